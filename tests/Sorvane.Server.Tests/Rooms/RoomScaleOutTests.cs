/*
 * Runs two servers in one process against the same Redis and data folder and follows one room
 * through its life across both. The host plays on the first server, while the guest and a lobby
 * watcher sit on the second, so each listing, entry, start and leave they observe has crossed
 * between instances.
 */
using Sorvane.Protocol;
using Sorvane.Server.Rooms;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>Two server instances on loopback sharing rooms through Redis, as a scaled-out deployment does.</summary>
public sealed class RoomScaleOutTests
{
    [RedisFact]
    public async Task A_room_created_on_one_instance_is_listed_joined_and_started_from_the_other()
    {
        // Both instances share the data folder (certificate, players) as they would share PostgreSQL.
        var folder = TestServer.NewDataFolder();
        // Both servers get this same options object and so the same key prefix, which is what
        // makes them share rooms; the random part keeps the keys of separate runs apart.
        var rooms = new RoomServiceOptions { RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = "sorvane-test-" + Guid.NewGuid().ToString("N") };
        await using var first = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms });
        await using var second = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms });
        try
        {
            Assert.NotEqual(first.BaseAddress.Port, second.BaseAddress.Port);
            // The player is registered on the first server and signs in on the second, which works
            // only because both read the same player data.
            await using var watcherOnSecond = await RoomClient.PlayerAsync(second, await RoomClient.RegisterAsync(first));
            await using var host = await RoomClient.PlayerAsync(first, await RoomClient.RegisterAsync(first));
            await using var guest = await RoomClient.PlayerAsync(second, await RoomClient.RegisterAsync(first));

            var name = (await host.CreateAsync(stageNumber: 7)).Room!.Name;
            var listed = await watcherOnSecond.ListedAsync(name);
            Assert.Equal(7, RoomValues.GetInt(listed.Properties, RoomProtocol.StageNumber));

            var joined = await guest.JoinAsync(name);
            Assert.Equal(RoomCodes.Ok, joined.Code);
            Assert.Equal(2, joined.Room!.Players.Length);
            Assert.Equal(2, (await host.EnteredAsync()).PlayerCount);

            await host.SetAsync(RoomProtocol.Start, 1);
            Assert.Equal(1, (await guest.ChangedAsync())[RoomProtocol.Start]);
            // The sender of a change is told of it as well, not only the others in the room.
            Assert.Equal(1, (await host.ChangedAsync())[RoomProtocol.Start]);

            // The guest goes first so that the host is still there to hear it; the host's own
            // leave then empties the room and removes it.
            await guest.DisposeAsync();
            Assert.Equal(1, (await host.LeftAsync()).PlayerCount);
            await host.DisposeAsync();
            await watcherOnSecond.ListedAsync(name, r => r.Removed);
            Assert.DoesNotContain(await watcherOnSecond.JoinLobbyAsync() ?? [], r => r.Name == name);
        }
        finally
        {
            // The await using declarations would dispose the servers only after this block, so
            // they are stopped here, before their folder is deleted.
            await second.DisposeAsync();
            await first.DisposeAsync();
            TestServer.DeleteFolder(folder);
        }
    }
}
