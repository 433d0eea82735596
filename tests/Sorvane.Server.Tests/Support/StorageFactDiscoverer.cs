using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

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
