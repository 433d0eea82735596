/*
 * Runs the inherited BadInputTests on the server of a PostgreSQL fixture.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresBadInputTests(PostgresServerFixture fixture)
    : BadInputTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
