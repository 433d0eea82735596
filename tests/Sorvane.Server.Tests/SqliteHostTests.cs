using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteHostTests() : HostTests(StorageKind.Sqlite);
