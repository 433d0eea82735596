using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

/// <summary>A fact that is skipped, with the reason, in PostgreSQL test classes when no PostgreSQL is configured.</summary>
[XunitTestCaseDiscoverer("Sorvane.Server.Tests.Support.StorageFactDiscoverer", "Sorvane.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StorageFactAttribute : FactAttribute;

/// <summary>The theory counterpart of <see cref="StorageFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Sorvane.Server.Tests.Support.StorageTheoryDiscoverer", "Sorvane.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StorageTheoryAttribute : TheoryAttribute;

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

public sealed class StorageFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var reason = StorageSkip.ReasonFor(testMethod);
        return reason is null
            ? base.Discover(discoveryOptions, testMethod, factAttribute)
            : [StorageSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)];
    }
}

public sealed class StorageTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute)
    {
        var reason = StorageSkip.ReasonFor(testMethod);
        return reason is null
            ? base.Discover(discoveryOptions, testMethod, theoryAttribute)
            : [StorageSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)];
    }
}
