using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteUploadUnderLoadTests(SqliteServerFixture fixture)
    : UploadUnderLoadTests(fixture), IClassFixture<SqliteServerFixture>;
