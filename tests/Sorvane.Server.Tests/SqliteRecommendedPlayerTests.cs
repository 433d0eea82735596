using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteRecommendedPlayerTests() : RecommendedPlayerTests(StorageKind.Sqlite);
