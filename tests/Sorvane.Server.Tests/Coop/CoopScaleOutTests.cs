/*
 * Checks that a room whose host and guest are connected to different server instances still shares
 * a single visit. The host starts it on the first instance, the guest enters and commands through
 * the second, and both must see the same battle and a victory. Afterwards the guest's result is
 * read and confirmed from opposite instances. The test needs a Redis server, and both instances
 * must have the same folder, prefix and co-op options.
 */
using Sorvane.Protocol;
using Sorvane.Server.Coop;
using Sorvane.Server.Rooms;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Coop;

/// <summary>Two instances sharing rooms through Redis: one visit for a room whose members are on both.</summary>
public sealed class CoopScaleOutTests
{
    [RedisFact]
    public async Task A_room_across_two_instances_plays_one_visit_run_where_the_master_started_it()
    {
        var folder = TestServer.NewDataFolder();
        var rooms = new RoomServiceOptions { RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = "sorvane-test-" + Guid.NewGuid().ToString("N") };
        // Slow enough that the relayed potion lands before the battle is over on a loaded machine.
        var coop = new CoopOptions { Speed = 4 };
        await using var first = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms, Coop = coop });
        await using var second = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms, Coop = coop });
        try
        {
            // The guest's identity is kept in a variable because the same player connects twice:
            // to the second instance for the visit, and later to the first for its result.
            var guestPlayer = await RoomClient.RegisterAsync(first, "客人");
            await using var host = await CoopClient.ConnectAsync(first, await RoomClient.RegisterAsync(first, "主"));
            await using var guest = await CoopClient.ConnectAsync(second, guestPlayer);
            var name = (await host.Room.CreateAsync(CoopRoom.STAGE)).Room!.Name;
            Assert.Equal(RoomCodes.Ok, (await guest.Room.JoinAsync(name)).Code);
            Assert.Equal(RoomCodes.Ok, await host.Room.SetAsync(RoomProtocol.Start, 1));

            // The guest's calls go to its own instance, which relays them to the visit's.
            Assert.Equal(RoomCodes.Ok, await guest.EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
            Assert.Equal(RoomCodes.Ok, await host.EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));
            var state = await guest.StateAsync(s => s.Phase == CoopProtocol.Fighting && s.Enemies.Any(e => e.Shown && e.Hp > 0));
            // Slots follow the order of joining, not of entering: the guest entered first, yet the
            // host's character stands in slot 0 and the guest's in slot 3, the start of row 1.
            Assert.Equal([0, 3], state.Characters.Select(c => c.Slot));
            // Slot 0 is the host's, so the ownership check has to hold for relayed commands too.
            Assert.Equal(CoopCodes.NotYourCharacter, await guest.CommandAsync(CoopProtocol.QueueSkill, 0, CoopParty.SLASH, 0));
            // The potion is aimed at slot 0, the host's character. It is sent again only while the
            // answer is one that can pass as the battle moves on; any other code ends the loop and
            // is then checked.
            int code;
            do
                code = await guest.CommandAsync(CoopProtocol.UseItem, -1, CoopParty.POTION, 0);
            while (code is CoopCodes.CannotUseNow or CoopCodes.BadTarget);
            Assert.Equal(RoomCodes.Ok, code);

            var guestResult = await guest.ResultAsync();
            Assert.Equal(CoopProtocol.Won, guestResult.Phase);
            Assert.Equal(CoopProtocol.Won, (await host.ResultAsync()).Phase);
            // The refused skill and any refused tries leave no trace here: one accepted potion is
            // one item used.
            Assert.Equal(1, Assert.Single(guestResult.ItemsUsed).Amount);

            // The results wait in Redis: any instance hands them out and takes the confirmation.
            await using var later = await CoopClient.ConnectAsync(first, guestPlayer);
            Assert.Equal(guestResult.VisitId, Assert.Single((await later.TakeResultAsync())!).VisitId);
            Assert.Equal(RoomCodes.Ok, await guest.AckAsync(guestResult.VisitId));
            // The guest confirmed through the second instance, and the first no longer hands the
            // result out.
            Assert.Empty((await later.TakeResultAsync())!);
        }
        finally
        {
            TestServer.DeleteFolder(folder);
        }
    }
}
