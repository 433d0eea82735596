using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

internal static class StorageSkip
{
    public static string? ReasonFor(ITestMethod method)
    {
        var type = method.TestClass.Class.ToRuntimeType();
        return typeof(IRunsOnPostgres).IsAssignableFrom(type) && PostgresDatabase.ConnectionString is null
            ? $"PostgreSQL tests need a connection string in {PostgresDatabase.EnvironmentVariable} (scripts/postgres.sh start prints one)."
            : null;
    }

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}
