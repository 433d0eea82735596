/*
 * Runs the inherited HostTests with PostgreSQL as the storage kind.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresHostTests() : HostTests(StorageKind.Postgres), IRunsOnPostgres;
