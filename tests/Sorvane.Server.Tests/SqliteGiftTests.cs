using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteGiftTests() : GiftTests(StorageKind.Sqlite);
