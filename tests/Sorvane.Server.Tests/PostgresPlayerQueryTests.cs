/*
 * Runs the inherited PlayerQueryTests on the server of a PostgreSQL fixture.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresPlayerQueryTests(PostgresServerFixture fixture)
    : PlayerQueryTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
