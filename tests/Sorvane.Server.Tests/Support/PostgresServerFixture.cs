namespace Sorvane.Server.Tests.Support;

public sealed class PostgresServerFixture() : ServerFixture(StorageKind.Postgres);
