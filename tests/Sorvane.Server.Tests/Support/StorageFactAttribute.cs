using Xunit.Sdk;

namespace Sorvane.Server.Tests.Support;

/// <summary>A fact that is skipped, with the reason, in PostgreSQL test classes when no PostgreSQL is configured.</summary>
[XunitTestCaseDiscoverer("Sorvane.Server.Tests.Support.StorageFactDiscoverer", "Sorvane.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StorageFactAttribute : FactAttribute;
