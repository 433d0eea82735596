/*
 * Runs the inherited backup tests on Postgres, with one server and clock for the class.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Backup;

public sealed class PostgresBackupTransferTests(PostgresBackupServerFixture fixture)
    : BackupTransferTests(fixture), IClassFixture<PostgresBackupServerFixture>, IRunsOnPostgres;
