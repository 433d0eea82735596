/*
 * Runs the inherited UploadUnderLoadTests on the server of a PostgreSQL fixture.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresUploadUnderLoadTests(PostgresServerFixture fixture)
    : UploadUnderLoadTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
