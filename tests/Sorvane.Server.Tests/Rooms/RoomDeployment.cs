using Microsoft.Extensions.Logging;
using Sorvane.Server.Rooms;
using Sorvane.Server.Tests.Reliability;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>
/// The room hub as players meet it: one server keeping its rooms in memory, or two instances sharing them
/// through Redis. Connections are spread over the instances by their number, so one player's connections and
/// the members of one room sit on different instances.
/// </summary>
public sealed class RoomDeployment : IAsyncDisposable
{
    public const string Memory = "memory";
    public const string Redis = "redis";

    private readonly string folder;
    private readonly List<RunningServer> instances;

    private RoomDeployment(string folder, List<RunningServer> instances, ServerErrorLog log)
    {
        this.folder = folder;
        this.instances = instances;
        Log = log;
    }

    /// <summary>What every instance logged at warning or above.</summary>
    internal ServerErrorLog Log { get; }

    public static async Task<RoomDeployment> StartAsync(string kind)
    {
        // The instances share the data folder (certificate, players) as they would share PostgreSQL.
        var folder = TestServer.NewDataFolder();
        var log = new ServerErrorLog();
        var rooms = kind == Redis
            ? new RoomServiceOptions { RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = "sorvane-test-" + Guid.NewGuid().ToString("N") }
            : new RoomServiceOptions();
        var instances = new List<RunningServer>();
        for (var i = 0; i < (kind == Redis ? 2 : 1); i++)
        {
            instances.Add(await GameServer.StartAsync(new ServerOptions
            {
                DataFolder = folder,
                Rooms = rooms,
                ConfigureLogging = logging => logging.AddProvider(log),
            }));
        }
        return new RoomDeployment(folder, instances, log);
    }

    /// <summary>The instance that connection number <paramref name="connection"/> goes to.</summary>
    public RunningServer Instance(int connection) => instances[connection % instances.Count];

    public Task<(string UserId, string Secret)> RegisterAsync(string name = "勇者") => RoomClient.RegisterAsync(instances[0], name);

    /// <summary>A signed-in connection of <paramref name="player"/> in the lobby, on the instance of its number.</summary>
    internal Task<RoomClient> ConnectAsync((string UserId, string Secret) player, int connection)
        => RoomClient.PlayerAsync(Instance(connection), player);

    public async ValueTask DisposeAsync()
    {
        foreach (var instance in Enumerable.Reverse(instances))
            await instance.DisposeAsync();
        TestServer.DeleteFolder(folder);
    }
}
