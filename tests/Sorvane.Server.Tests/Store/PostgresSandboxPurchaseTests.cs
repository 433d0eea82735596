using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Store;

public sealed class PostgresSandboxPurchaseTests() : SandboxPurchaseTests(StorageKind.Postgres), IRunsOnPostgres;
