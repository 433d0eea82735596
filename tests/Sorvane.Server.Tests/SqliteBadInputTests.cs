using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteBadInputTests(SqliteServerFixture fixture)
    : BadInputTests(fixture), IClassFixture<SqliteServerFixture>;
