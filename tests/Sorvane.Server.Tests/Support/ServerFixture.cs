namespace Sorvane.Server.Tests.Support;

/// <summary>One server shared by the tests of a class; tests that need an empty store start their own.</summary>
public abstract class ServerFixture(StorageKind kind) : IAsyncLifetime
{
    private TestServer? server;

    public StorageKind Kind { get; } = kind;

    public TestServer Server => server ?? throw new InvalidOperationException("The shared server did not start.");

    public async Task InitializeAsync()
    {
        if (Kind == StorageKind.Postgres && PostgresDatabase.ConnectionString is null)
            return;
        server = await TestServer.StartAsync(Kind);
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }
}
