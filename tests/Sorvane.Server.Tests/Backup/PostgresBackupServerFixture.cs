/*
 * Selects Postgres; without a connection string no server is started.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Backup;

public sealed class PostgresBackupServerFixture() : BackupServerFixture(StorageKind.Postgres);
