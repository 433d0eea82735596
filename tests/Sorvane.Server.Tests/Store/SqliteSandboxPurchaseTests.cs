using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Store;

public sealed class SqliteSandboxPurchaseTests() : SandboxPurchaseTests(StorageKind.Sqlite);
