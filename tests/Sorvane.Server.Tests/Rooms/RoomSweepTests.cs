using Sorvane.Server.Rooms;
using Sorvane.Server.Tests.Support;
using StackExchange.Redis;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>Members held by a server instance that died without a clean stop leave their rooms by themselves.</summary>
public sealed class RoomSweepTests
{
    [RedisFact]
    public async Task Seats_of_an_instance_that_stopped_beating_leave_and_a_room_of_only_those_is_removed()
    {
        var prefix = "sorvane-test-" + Guid.NewGuid().ToString("N");
        await using var redis = await ConnectionMultiplexer.ConnectAsync(RedisFactAttribute.Address!);
        var db = redis.GetDatabase();
        var ghost = new RoomSeat { ConnectionId = "gone1", UserId = "ghostplayer1", Name = "幽霊", Instance = "deadinstance" };
        var ghostRoom = new RoomRecord { Name = "ghostroom", MaxPlayers = 3, Seats = [ghost] };
        await db.StringSetAsync(prefix + ":room:ghostroom", ghostRoom.ToJson());
        await db.SetAddAsync(prefix + ":rooms", "ghostroom");

        var folder = TestServer.NewDataFolder();
        var rooms = new RoomServiceOptions
        {
            RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = prefix, InstanceHeartbeat = TimeSpan.FromMilliseconds(200),
        };
        await using var server = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms });
        try
        {
            await using var host = await RoomClient.PlayerAsync(server, await RoomClient.RegisterAsync(server));
            var name = (await host.CreateAsync()).Room!.Name;
            // A second ghost joins the live room the way a member of the dead instance would have.
            var key = prefix + ":room:" + name;
            var live = RoomRecord.FromJson((await db.StringGetAsync(key)).ToString());
            live.Seats.Add(new RoomSeat { ConnectionId = "gone2", UserId = "ghostplayer2", Name = "亡霊", Instance = "deadinstance" });
            await db.StringSetAsync(key, live.ToJson());

            var left = await host.LeftAsync();
            Assert.Equal(("ghostplayer2", 1), (left.Player.UserId, left.PlayerCount));
            var listed = await host.JoinLobbyAsync() ?? [];
            Assert.DoesNotContain(listed, r => r.Name == "ghostroom");
            Assert.Equal(1, Assert.Single(listed, r => r.Name == name).PlayerCount);
        }
        finally
        {
            await server.DisposeAsync();
            TestServer.DeleteFolder(folder);
        }
    }
}
