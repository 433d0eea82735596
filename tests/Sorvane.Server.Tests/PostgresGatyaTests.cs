/*
 * Runs the inherited GatyaTests with PostgreSQL as the storage kind.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresGatyaTests() : GatyaTests(StorageKind.Postgres), IRunsOnPostgres;
