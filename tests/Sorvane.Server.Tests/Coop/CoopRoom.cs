/*
 * Sets up a started co-op visit for the tests: a server on a fresh data folder, registered
 * players, a connection for each, and one room they all share. StartAsync returns once the
 * master's start is accepted, but no party has entered yet, so each test sends the entries itself.
 * Disposing the room closes the members, then the server, then removes the folder.
 */
using Sorvane.Protocol;
using Sorvane.Server.Coop;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Coop;

/// <summary>A server whose visits run twenty times the game's pace, and rooms of real members on loopback that started one.</summary>
internal sealed class CoopRoom : IAsyncDisposable
{
    public const int STAGE = 0;

    private readonly string folder;

    private CoopRoom(string folder, RunningServer server, List<CoopClient> members)
    {
        this.folder = folder;
        Server = server;
        Members = members;
    }

    public RunningServer Server { get; }

    /// <summary>The master first, then the members in the order they joined (their battle rows).</summary>
    public List<CoopClient> Members { get; }

    /// <summary>
    /// Players[i] holds the identity behind Members[i], so a test can connect the same player again
    /// with a new client.
    /// </summary>
    public List<(string UserId, string Secret)> Players { get; } = [];

    public static async Task<CoopRoom> StartAsync(int members, TimeSpan? gather = null, int speed = 10)
    {
        var folder = TestServer.NewDataFolder();
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            Coop = new CoopOptions { Speed = speed, GatherTime = gather ?? TimeSpan.FromSeconds(30) },
        });
        var room = new CoopRoom(folder, server, []);
        for (var i = 0; i < members; i++)
        {
            var player = await RoomClient.RegisterAsync(server, "勇者" + i);
            room.Players.Add(player);
            room.Members.Add(await CoopClient.ConnectAsync(server, player));
        }
        var created = await room.Members[0].Room.CreateAsync(STAGE, "勇者0");
        Assert.Equal(RoomCodes.Ok, created.Code);
        // Joins are awaited one by one because the order decides the battle rows: Members[1] gets
        // row 1, whose slots begin at 3.
        foreach (var member in room.Members.Skip(1))
            Assert.Equal(RoomCodes.Ok, (await member.Room.JoinAsync(created.Room!.Name)).Code);
        Assert.Equal(RoomCodes.Ok, await room.Members[0].Room.SetAsync(RoomProtocol.Start, 1));
        return room;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var member in Members)
            await member.DisposeAsync();
        // The server stops before its folder goes, as it may still be using files in it.
        await Server.DisposeAsync();
        TestServer.DeleteFolder(folder);
    }
}
