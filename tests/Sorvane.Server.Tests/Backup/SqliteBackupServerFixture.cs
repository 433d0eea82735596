/*
 * Selects SQLite storage for the shared backup test server.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Backup;

public sealed class SqliteBackupServerFixture() : BackupServerFixture(StorageKind.Sqlite);
