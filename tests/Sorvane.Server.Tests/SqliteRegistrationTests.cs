using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteRegistrationTests(SqliteServerFixture fixture)
    : RegistrationTests(fixture), IClassFixture<SqliteServerFixture>;
