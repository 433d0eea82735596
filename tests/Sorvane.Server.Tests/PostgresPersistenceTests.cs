/*
 * Runs the inherited PersistenceTests with PostgreSQL as the storage kind.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class PostgresPersistenceTests() : PersistenceTests(StorageKind.Postgres), IRunsOnPostgres;
