using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqlitePersistenceTests() : PersistenceTests(StorageKind.Sqlite);
