/*
 * Decides at discovery time whether a storage theory runs: a reason from StorageSkip replaces its
 * data rows with one skipped case, while null leaves the usual theory discovery to expand them.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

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
