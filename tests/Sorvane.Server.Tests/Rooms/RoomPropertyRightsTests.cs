/*
 * Checks which property changes a room accepts from its master and from an ordinary member, and
 * who is told about them. The table-driven test plays one row of Cases per deployment kind: it
 * builds a room with a master and a member, sends the row's change, and reads the outcome through
 * a third player who joins afterwards. The second test follows the events instead, showing that a
 * rename arrives as a member event and a start as a property change.
 */
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>
/// Who may change what in a room: the master (its creator) sets the stage and the start, every member only its own
/// name; the room's "PlayerName" is the master's. The master sits on one instance and the member on the other.
/// </summary>
public sealed class RoomPropertyRightsTests(RoomDeployments deployments) : IClassFixture<RoomDeployments>
{
    private const string MasterName = "ホスト";
    private const string MemberName = "仲間";

    /// <summary>A change by the master or the member, its answer, and the room a latecomer then finds.</summary>
    public sealed record Case(
        string Why, bool ByMaster, Dictionary<string, object> Changes, int Code, int Stage, string PlayerName, int Start, string[] Names);

    /// <summary>
    /// Each row gives the complete expected state, not just what changed. The room starts at stage
    /// 4 with no start value, which reads as -1, so a refused change must leave 4, the master's
    /// name, -1 and both original names.
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("a member cannot start", false, new() { [RoomProtocol.Start] = 1 }, RoomCodes.NotMaster, 4, MasterName, -1, [MasterName, MemberName]),
        new("a member cannot change the stage", false, new() { [RoomProtocol.StageNumber] = 9 }, RoomCodes.NotMaster, 4, MasterName, -1, [MasterName, MemberName]),
        new("a member's name is its own, not the room's", false, new() { [RoomProtocol.PlayerName] = "乗っ取り" }, RoomCodes.Ok, 4, MasterName, -1, [MasterName, "乗っ取り"]),
        new("one refused key refuses the whole change", false, new() { [RoomProtocol.Start] = 1, ["Note"] = "x", [RoomProtocol.PlayerName] = "乗っ取り" },
            RoomCodes.NotMaster, 4, MasterName, -1, [MasterName, MemberName]),
        new("a name is text", false, new() { [RoomProtocol.PlayerName] = 5 }, RoomCodes.BadRequest, 4, MasterName, -1, [MasterName, MemberName]),
        new("the master starts", true, new() { [RoomProtocol.Start] = 1 }, RoomCodes.Ok, 4, MasterName, 1, [MasterName, MemberName]),
        new("the master changes the stage", true, new() { [RoomProtocol.StageNumber] = 9 }, RoomCodes.Ok, 9, MasterName, -1, [MasterName, MemberName]),
        new("the master's name is the room's", true, new() { [RoomProtocol.PlayerName] = "新ホスト" }, RoomCodes.Ok, 4, "新ホスト", -1, ["新ホスト", MemberName]),
        new("the start is a number", true, new() { [RoomProtocol.Start] = "1" }, RoomCodes.BadRequest, 4, MasterName, -1, [MasterName, MemberName]),
    ];

    /// <summary>
    /// Only the text of Why travels as theory data, and the test looks the row up again by it. Each
    /// kind is paired with all nine rows.
    /// </summary>
    public static TheoryData<string, string> KindsAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in RoomDeployments.Kinds)
        {
            foreach (var c in Cases)
                data.Add(kind, c.Why);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(KindsAndCases))]
    public async Task Only_the_master_sets_stage_and_start_and_each_member_only_its_own_name(string kind, string why)
    {
        // Single throws if two rows share the same Why, so the descriptions must stay unique.
        var c = Cases.Single(c => c.Why == why);
        var rooms = await deployments.GetAsync(kind);
        await using var crowd = new RoomCrowd(rooms);
        var master = await crowd.PlayerAsync(MasterName, 0);
        var member = await crowd.PlayerAsync(MemberName, 1);
        // Stage 4 is the starting value that the rows of Cases expect wherever the stage is not
        // changed.
        var name = (await master.CreateAsync(stageNumber: 4, playerName: MasterName)).Room!.Name;
        Assert.Equal(RoomCodes.Ok, (await member.JoinAsync(name)).Code);

        Assert.Equal(c.Code, await (c.ByMaster ? master : member).SetAsync(c.Changes));

        // Joining after the change shows what the room has stored, independently of the events
        // sent to those already inside.
        var latecomer = await crowd.PlayerAsync("後から", 0);
        var room = (await latecomer.JoinAsync(name)).Room!;
        var properties = RoomValues.NormalizeAll(room.Properties)!;
        // The -1 passed to GetInt is the fallback for a missing start, which tells "never started"
        // from a start of 1. Take(2) drops the latecomer, who is third in the list, and the joined
        // names also check that the master comes before the member.
        Assert.Equal(
            (c.Stage, c.PlayerName, c.Start, string.Join("/", c.Names)),
            (RoomValues.GetInt(properties, RoomProtocol.StageNumber), RoomValues.GetText(properties, RoomProtocol.PlayerName),
                RoomValues.GetInt(properties, RoomProtocol.Start, -1), string.Join("/", room.Players.Select(p => p.Name).Take(2))));
        // The row that sends "Note" pairs it with a refused Start, so finding the key here would
        // mean that part of a refused change had been applied.
        Assert.False(properties.ContainsKey("Note"), "a refused change left a key behind");
    }

    [SkippableTheory]
    [MemberData(nameof(RoomDeployments.Kinds), MemberType = typeof(RoomDeployments))]
    public async Task A_member_renaming_itself_is_told_as_a_member_event_and_the_master_s_start_reaches_everyone(string kind)
    {
        var rooms = await deployments.GetAsync(kind);
        await using var crowd = new RoomCrowd(rooms);
        var master = await crowd.PlayerAsync(MasterName, 0);
        var member = await crowd.PlayerAsync(MemberName, 1);
        var name = (await master.CreateAsync(playerName: MasterName)).Room!.Name;
        await member.JoinAsync(name);

        Assert.Equal(RoomCodes.Ok, await member.SetAsync(RoomProtocol.PlayerName, "新しい名前"));
        // The renaming member hears its own event too, and the count of 2 shows that a rename
        // neither adds nor removes a seat.
        foreach (var heard in new[] { await master.RenamedAsync(), await member.RenamedAsync() })
            Assert.Equal((member.UserId, "新しい名前", 2), (heard.Player.UserId, heard.Player.Name, heard.PlayerCount));
        Assert.Equal(RoomCodes.NotMaster, await member.SetAsync(RoomProtocol.Start, 1));

        // This start has to follow the rename and the refused start, because the check below takes
        // the first property change each client receives.
        Assert.Equal(RoomCodes.Ok, await master.SetAsync(RoomProtocol.Start, 1));
        // The rename changed no room property: the first change anyone hears of is the start.
        foreach (var client in new[] { master, member })
            Assert.Equal([RoomProtocol.Start], (await client.ChangedAsync()).Keys);

        // A member left alone by the master does not become one.
        Assert.Equal(RoomCodes.Ok, await master.LeaveAsync());
        // The room outlives its master here: the answer is NotMaster rather than NotInRoom, so the
        // member still has its seat.
        Assert.Equal(RoomCodes.NotMaster, await member.SetAsync(RoomProtocol.StageNumber, 2));
    }
}
