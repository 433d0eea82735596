/*
 * Runs the inherited RecommendedPlayerTests with PostgreSQL as the storage kind.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresRecommendedPlayerTests() : RecommendedPlayerTests(StorageKind.Postgres), IRunsOnPostgres;
