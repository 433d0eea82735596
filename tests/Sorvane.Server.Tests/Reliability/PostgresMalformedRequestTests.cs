/*
 * Runs the inherited MalformedRequestTests against Postgres storage, with xUnit's output passed
 * on.
 */
using Sorvane.Server.Tests.Support;
using Xunit.Abstractions;

namespace Sorvane.Server.Tests.Reliability;

public sealed class PostgresMalformedRequestTests(ITestOutputHelper output) : MalformedRequestTests(StorageKind.Postgres, output), IRunsOnPostgres;
