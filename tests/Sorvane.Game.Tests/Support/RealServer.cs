using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Sorvane.Game.Online;
using Sorvane.Server;
using Sorvane.Server.Storage;

namespace Sorvane.Game.Tests.Support;

/// <summary>The real game server on a free loopback port, and the game's client pinned to it.</summary>
internal sealed class RealServer : IAsyncDisposable
{
    private RealServer(RunningServer running) => Running = running;

    public RunningServer Running { get; }

    public IGameStore Store => Running.Services.GetRequiredService<IGameStore>();

    /// <summary>The PostgreSQL that test.sh started, when there is one.</summary>
    public static string? Postgres => Environment.GetEnvironmentVariable("SORVANE_TEST_PG") is { Length: > 0 } pg ? pg : null;

    /// <param name="onPostgres">Store in a fresh schema of <see cref="Postgres"/> instead of SQLite.</param>
    /// <param name="coop">Co-op visits on the fixture tables at this many battle frames per frame; none by default.</param>
    public static async Task<RealServer> StartAsync(bool onPostgres = false, int coop = 0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorvane-game-tests", Guid.NewGuid().ToString("N"));
        string? connection = null;
        if (onPostgres)
        {
            var admin = Postgres ?? throw new InvalidOperationException("SORVANE_TEST_PG is not set");
            var schema = "g_" + Guid.NewGuid().ToString("N");
            await using (var db = new NpgsqlConnection(admin))
            {
                await db.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", db);
                await create.ExecuteNonQueryAsync();
            }
            connection = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString;
        }
        return new RealServer(await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            PostgresConnectionString = connection,
            ContentFolder = coop > 0 ? GameFixture.FixtureRoot : Path.Combine(AppContext.BaseDirectory, "content"),
            Coop = new Sorvane.Server.Coop.CoopOptions { Speed = Math.Max(1, coop) },
        }));
    }

    /// <summary>The game's client for the fixture's runtime, made the game's one server client.</summary>
    public HttpGameServer Connect(GameFixture fixture, string? pin = null)
    {
        var client = HttpGameServer.Create(Running.BaseAddress, pin ?? Running.CertificatePin, fixture.runtime);
        fixture.AsCurrent(() => BackendMaster.s_BackEndMaster = client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        await Running.DisposeAsync();
        try
        {
            Directory.Delete(Running.DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
