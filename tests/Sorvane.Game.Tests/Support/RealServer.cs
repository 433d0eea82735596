using Microsoft.Extensions.DependencyInjection;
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

    public static async Task<RealServer> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorvane-game-tests", Guid.NewGuid().ToString("N"));
        return new RealServer(await GameServer.StartAsync(new ServerOptions { DataFolder = folder }));
    }

    /// <summary>The game's client for the fixture's runtime, made the game's one server client.</summary>
    public HttpGameServer Connect(GameFixture fixture, string? pin = null)
    {
        var client = HttpGameServer.Create(Running.BaseAddress, pin ?? Running.CertificatePin, fixture.runtime);
        BackendMaster.s_BackEndMaster = client;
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
