/*
 * Runs the inherited RegistrationTests on the server of a PostgreSQL fixture.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresRegistrationTests(PostgresServerFixture fixture)
    : RegistrationTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
