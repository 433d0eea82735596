using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqlitePlayerQueryTests(SqliteServerFixture fixture)
    : PlayerQueryTests(fixture), IClassFixture<SqliteServerFixture>;
