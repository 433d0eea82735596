using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

/// <summary>The theory counterpart of <see cref="StorageFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Sorvane.Server.Tests.Support.StorageTheoryDiscoverer", "Sorvane.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StorageTheoryAttribute : TheoryAttribute;
