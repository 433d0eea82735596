using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Backup;

/// <summary>One server per test class whose clock only the tests move (code lifetimes and waits).</summary>
public abstract class BackupServerFixture(StorageKind kind) : IAsyncLifetime
{
    private TestServer? server;

    public ManualTime Time { get; } = ManualTime.At(1_800_000_000);

    public TestServer Server => server ?? throw new InvalidOperationException("The shared server did not start.");

    public async Task InitializeAsync()
    {
        if (kind == StorageKind.Postgres && PostgresDatabase.ConnectionString is null)
            return;
        server = await TestServer.StartAsync(kind, Time);
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }
}
