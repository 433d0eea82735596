/*
 * Runs the inherited log check with the server storing in SQLite.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Security;

public sealed class SecretsInLogsTestsOnSqlite() : SecretsInLogsTests(StorageKind.Sqlite);
