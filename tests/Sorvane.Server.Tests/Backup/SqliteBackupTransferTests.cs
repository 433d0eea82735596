/*
 * Runs the inherited backup tests against one shared SQLite server.
 */
namespace Sorvane.Server.Tests.Backup;

public sealed class SqliteBackupTransferTests(SqliteBackupServerFixture fixture)
    : BackupTransferTests(fixture), IClassFixture<SqliteBackupServerFixture>;
