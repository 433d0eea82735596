/*
 * Runs the test cases inherited from MalformedRequestTests against the SQLite storage kind.
 */
using Sorvane.Server.Tests.Support;
using Xunit.Abstractions;

namespace Sorvane.Server.Tests.Reliability;

public sealed class SqliteMalformedRequestTests(ITestOutputHelper output) : MalformedRequestTests(StorageKind.Sqlite, output);
