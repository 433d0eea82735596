/*
 * Runs the inherited GiftTests with PostgreSQL as the storage kind.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresGiftTests() : GiftTests(StorageKind.Postgres), IRunsOnPostgres;
