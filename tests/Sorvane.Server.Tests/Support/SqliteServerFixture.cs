namespace Sorvane.Server.Tests.Support;

public sealed class SqliteServerFixture() : ServerFixture(StorageKind.Sqlite);
