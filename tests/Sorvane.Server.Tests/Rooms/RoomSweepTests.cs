/*
 * Checks how a server cleans up after another instance that has died, by planting that instance's
 * leftovers directly in Redis. The tests write room records and place keys under a random prefix,
 * naming an instance that never beats, then advance a fake clock by one heartbeat to make the live
 * server sweep. What clients hear, what the lobby lists and which keys remain show the result. The
 * second test also plants places that contradict their rooms and checks that their players can
 * still get in.
 */
using Microsoft.Extensions.Time.Testing;
using Sorvane.Protocol;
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
        // No running server carries this instance name, so nothing renews its heartbeat and its
        // seats count as abandoned.
        var ghost = new RoomSeat { ConnectionId = "gone1", UserId = "ghostplayer1", Name = "幽霊", Instance = "deadinstance" };
        var ghostRoom = new RoomRecord { Name = "ghostroom", MaxPlayers = 3, Seats = [ghost] };
        // A room lives in two keys, its JSON record and its name in the set of rooms, and both are
        // planted before the server starts.
        await db.StringSetAsync(prefix + ":room:ghostroom", ghostRoom.ToJson());
        await db.SetAddAsync(prefix + ":rooms", "ghostroom");

        var folder = TestServer.NewDataFolder();
        // This clock stands still until the test advances it, so the timing of the later sweep is
        // in the test's hands.
        var time = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await StartBeatingOnAsync(time, folder, prefix);
        try
        {
            await using var host = await RoomClient.PlayerAsync(server, await RoomClient.RegisterAsync(server));
            var name = (await host.CreateAsync()).Room!.Name;
            // A second ghost joins the live room the way a member of the dead instance would have.
            var key = prefix + ":room:" + name;
            // The seat is added to the record the server itself stored, so the host's seat and the
            // room's other data survive the rewrite.
            var live = RoomRecord.FromJson((await db.StringGetAsync(key)).ToString());
            live.Seats.Add(new RoomSeat { ConnectionId = "gone2", UserId = "ghostplayer2", Name = "亡霊", Instance = "deadinstance" });
            await db.StringSetAsync(key, live.ToJson());

            time.Advance(Heartbeat);
            var left = await host.LeftAsync();
            // The room held the host and the planted seat, so one leave takes the count from 2 to
            // 1.
            Assert.Equal(("ghostplayer2", 1), (left.Player.UserId, left.PlayerCount));
            var listed = await host.JoinLobbyAsync() ?? [];
            // This room's only seat belonged to the dead instance, so it disappears entirely,
            // while the host's room stays with one player.
            Assert.DoesNotContain(listed, r => r.Name == "ghostroom");
            Assert.Equal(1, Assert.Single(listed, r => r.Name == name).PlayerCount);
        }
        finally
        {
            await server.DisposeAsync();
            TestServer.DeleteFolder(folder);
        }
    }

    [RedisFact]
    public async Task The_sweep_frees_the_places_it_empties_and_a_place_lost_to_its_room_locks_nobody_out()
    {
        var prefix = "sorvane-test-" + Guid.NewGuid().ToString("N");
        await using var redis = await ConnectionMultiplexer.ConnectAsync(RedisFactAttribute.Address!);
        var db = redis.GetDatabase();
        var folder = TestServer.NewDataFolder();
        var time = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await StartBeatingOnAsync(time, folder, prefix);
        try
        {
            await using var host = await RoomClient.PlayerAsync(server, await RoomClient.RegisterAsync(server));
            var name = (await host.CreateAsync()).Room!.Name;
            // Creating a room also writes a place key per user that holds the room's name; the
            // rest of the test relies on this layout.
            Assert.Equal(name, (string?)await db.StringGetAsync(prefix + ":place:" + host.UserId));
            var key = prefix + ":room:" + name;
            var live = RoomRecord.FromJson((await db.StringGetAsync(key)).ToString());
            live.Seats.Add(new RoomSeat { ConnectionId = "gone", UserId = "ghostplayer3", Name = "幽霊", Instance = "deadinstance" });
            await db.StringSetAsync(key, live.ToJson());
            // The ghost gets a place key as well as a seat, as a real member would have, so that
            // there is something for the sweep to free.
            await db.StringSetAsync(prefix + ":place:ghostplayer3", name);

            time.Advance(Heartbeat);
            // Waiting for the leave event makes sure the sweep has reached this room before the
            // key is checked.
            await host.LeftAsync();
            Assert.False(await db.KeyExistsAsync(prefix + ":place:ghostplayer3"));

            // Places whose room is gone or does not seat the player, as a Redis that lost keys would leave them.
            var lost = await RoomClient.RegisterAsync(server);
            var unseated = await RoomClient.RegisterAsync(server);
            // There are two kinds of stale place: this one names a room that does not exist, the
            // next a live room in which the player has no seat.
            await db.StringSetAsync(prefix + ":place:" + lost.UserId, "room-lost000000");
            await db.StringSetAsync(prefix + ":place:" + unseated.UserId, name);
            await using var lostClient = await RoomClient.PlayerAsync(server, lost);
            await using var unseatedClient = await RoomClient.PlayerAsync(server, unseated);
            // Neither stale place may answer AlreadyInRoom, whether the player then creates a room
            // or joins one.
            Assert.Equal(RoomCodes.Ok, (await lostClient.CreateAsync()).Code);
            Assert.Equal(RoomCodes.Ok, (await unseatedClient.JoinAsync(name)).Code);
            await using var unseatedAgain = await RoomClient.PlayerAsync(server, unseated);
            // A second connection of the same player is refused, so the successful join left a
            // valid place behind and did not merely ignore the stale one.
            Assert.Equal(RoomCodes.AlreadyInRoom, (await unseatedAgain.CreateAsync()).Code);
        }
        finally
        {
            await server.DisposeAsync();
            TestServer.DeleteFolder(folder);
        }
    }

    // Long enough that this instance's own mark in Redis (kept for three beats of real time) outlives the test.
    private static readonly TimeSpan Heartbeat = TimeSpan.FromMinutes(1);

    // The sweeper beats once at the start and then whenever the test moves the server's clock by a heartbeat.
    private static Task<RunningServer> StartBeatingOnAsync(FakeTimeProvider time, string folder, string prefix)
        => GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            TimeProvider = time,
            Rooms = new RoomServiceOptions
            {
                RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = prefix, InstanceHeartbeat = Heartbeat,
            },
        });
}
