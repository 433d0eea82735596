/*
 * Plays whole co-op visits through connected clients, from entering a party to confirming the
 * result. CoopRoom starts the visit; each test then enters parties, waits for a state in which
 * fighting has begun, sends commands and awaits the results. A character's slot is three times its
 * member's row plus its place in the party, and the numbers in the tests rest on that. The battle
 * runs on by itself while requests travel, so commands go through UntilAccepted where timing can
 * refuse them, and some tests accept more than one ending.
 */
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Coop;

/// <summary>Co-op visits on the real hub with real members on loopback.</summary>
public sealed class CoopVisitTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Members_fight_the_stage_together_to_victory_and_each_gets_its_result(int count)
    {
        await using var room = await CoopRoom.StartAsync(count);
        // Save numbers differ across the whole room: member 0 brings 0 and 1, member 1 brings 2
        // and 3. The result check further down uses this to tell whose characters each member got
        // back.
        for (var i = 0; i < count; i++)
            Assert.Equal(RoomCodes.Ok, await room.Members[i].EnterAsync(CoopParty.Entry(CoopParty.Strong(2 * i, "戦士" + i), CoopParty.Strong(2 * i + 1, "魔導" + i))));

        var master = room.Members[0];
        // The phase alone is not enough for the commands below; they need an enemy that is shown
        // and alive.
        var fighting = await master.StateAsync(s => s.Phase == CoopProtocol.Fighting && s.Enemies.Any(e => e.Shown && e.Hp > 0));
        Assert.Equal(2 * count, fighting.Characters.Length);
        for (var i = 0; i < count; i++)
        {
            // Every member's characters stand in its own row, named with their owner.
            Assert.All(fighting.Characters.Where(c => c.Slot / 3 == i), c => Assert.Equal("勇者" + i, c.Owner));
            // For member 1 these are slots 3 and 4, which both divide to row 1. The count is
            // needed because Assert.All passes on an empty selection.
            Assert.Equal(2, fighting.Characters.Count(c => c.Slot / 3 == i));
        }

        // Each member commands its own characters: a skill on an enemy, and a potion from its own stock.
        for (var i = 0; i < count; i++)
        {
            // LivingEnemy is called inside the lambda, so each new try aims at an enemy from a
            // newer state and not at the one that just fell.
            Assert.Equal(RoomCodes.Ok, await UntilAccepted(() => room.Members[i].CommandAsync(CoopProtocol.QueueSkill, 3 * i, CoopParty.SLASH, LivingEnemy(room.Members[i]))));
            // An item command names no acting character, hence the slot of -1. The target is the
            // member's second character, at 3 * i + 1.
            Assert.Equal(RoomCodes.Ok, await UntilAccepted(() => room.Members[i].CommandAsync(CoopProtocol.UseItem, -1, CoopParty.POTION, 3 * i + 1)));
        }

        var results = new List<CoopResult>();
        foreach (var member in room.Members)
            results.Add(await member.ResultAsync());
        Assert.All(results, r => Assert.Equal(CoopProtocol.Won, r.Phase));
        Assert.All(results, r => Assert.Equal(fighting.VisitId, r.VisitId));
        // The whole stage was beaten: the experience of ten groups, the all-clear reward, and the same drops for all.
        Assert.All(results, r => Assert.True(r.TotalExp > 0));
        Assert.All(results, r => Assert.Equal(100, r.AllClearBp));
        // Comparing each list with the first member's proves that the drops are shared, not rolled
        // for each member.
        Assert.All(results, r => Assert.Equal(results[0].Items, r.Items));
        Assert.True(results[0].DefeatedMonsters.Length >= 10);
        for (var i = 0; i < count; i++)
        {
            // Experience and drops are common, but save numbers and used items are each member's
            // own. Member 1 gets 2 and 3 back, with the one potion it used.
            Assert.Equal([2 * i, 2 * i + 1], results[i].SaveNumbers);
            Assert.Equal(1, Assert.Single(results[i].ItemsUsed, u => u.IndexNumber == CoopParty.POTION).Amount);
        }

        // The result waits on the server until the member's save holds it.
        var member0 = room.Members[0];
        // Receiving the result at the end of the visit did not remove it; the confirmation does. A
        // second confirmation on the hub is answered NoVisit, where the HTTPS endpoint answers OK.
        Assert.Equal(fighting.VisitId, Assert.Single((await member0.TakeResultAsync())!).VisitId);
        Assert.Equal(RoomCodes.Ok, await member0.AckAsync(fighting.VisitId));
        Assert.Empty((await member0.TakeResultAsync())!);
        Assert.Equal(CoopCodes.NoVisit, await member0.AckAsync(fighting.VisitId));
    }

    [Fact]
    public async Task Commands_for_what_a_member_does_not_own_or_cannot_reach_are_refused()
    {
        // A slower visit, so that a loaded machine's round trips cannot outlast the battle before the last command.
        await using var room = await CoopRoom.StartAsync(2, speed: 4);
        var (master, member) = (room.Members[0], room.Members[1]);
        Assert.Equal(RoomCodes.Ok, await master.EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));
        Assert.Equal(RoomCodes.Ok, await member.EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
        // Without a living enemy on show, commands could be refused for timing before the reason
        // under test is reached.
        await member.StateAsync(s => s.Phase == CoopProtocol.Fighting && s.Enemies.Any(e => e.Shown && e.Hp > 0));

        (int Kind, int Slot, int Number, int Target, int Code)[] refused =
        [
            (CoopProtocol.QueueSkill, 0, CoopParty.SLASH, 0, CoopCodes.NotYourCharacter),
            (CoopProtocol.QueueSkill, 9, CoopParty.SLASH, 0, CoopCodes.NotYourCharacter),
            (CoopProtocol.QueueSkill, -1, CoopParty.SLASH, 0, CoopCodes.NotYourCharacter),
            (CoopProtocol.QueueSkill, 3, 64, 0, CoopCodes.NotOwned),
            (CoopProtocol.QueueSkill, 3, CoopParty.SLASH, 3, CoopCodes.BadTarget),
            (CoopProtocol.QueueSkill, 3, CoopParty.SLASH, -1, CoopCodes.BadTarget),
            (CoopProtocol.UseItem, -1, CoopParty.HI_POTION, 3, CoopCodes.NotOwned),
            (CoopProtocol.UseItem, -1, 9999, 3, CoopCodes.NotOwned),
            (CoopProtocol.UseItem, -1, CoopParty.POTION, 12, CoopCodes.BadTarget),
            (CoopProtocol.UseItem, -1, CoopParty.POTION, 5, CoopCodes.BadTarget),
            (7, 3, 0, 0, RoomCodes.BadRequest),
        ];
        // The member stands in row 1 with one character, so slot 3 is its only one, and slot 5
        // lies in its row but is empty. The expected code is passed as the wanted one because
        // BadTarget is otherwise taken for bad timing and sent again. CannotUseNow is still
        // retried, so a pause between battles does not fail a case.
        foreach (var c in refused)
            Assert.Equal(c.Code, await UntilAccepted(() => member.CommandAsync(c.Kind, c.Slot, c.Number, c.Target), c.Code));

        // Three potions in the stock are three uses.
        for (var i = 0; i < 3; i++)
            Assert.Equal(RoomCodes.Ok, await UntilAccepted(() => member.CommandAsync(CoopProtocol.UseItem, -1, CoopParty.POTION, 0)));
        // The fourth potion is refused as not owned, although the first three went to slot 0, the
        // master's character. Stock is counted by who uses an item, not by who receives it.
        Assert.Equal(CoopCodes.NotOwned, await member.CommandAsync(CoopProtocol.UseItem, -1, CoopParty.POTION, 0));
        // Exactly three are reported, so none of the refused commands above was charged to the
        // stock.
        Assert.Equal(3, Assert.Single((await member.ResultAsync()).ItemsUsed).Amount);
    }

    [Fact]
    public async Task A_member_who_drops_out_is_fought_for_by_the_rules_and_comes_back_within_the_visit()
    {
        await using var room = await CoopRoom.StartAsync(2);
        var (master, member) = (room.Members[0], room.Members[1]);
        Assert.Equal(RoomCodes.Ok, await master.EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));
        Assert.Equal(RoomCodes.Ok, await member.EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"), CoopParty.Strong(2, "僧侶"))));
        var before = await master.StateAsync(s => s.Phase == CoopProtocol.Fighting);

        // Only the connection stops and the member does not leave the room, so it may rejoin
        // afterwards.
        await member.Room.Connection.StopAsync();
        // The dropped member's characters keep their places and keep attacking.
        var attacks = 0;
        var after = before;
        // States are read until an attack by slot 3 or 4, the dropped member's two characters,
        // turns up. Each state on the way must still hold all three characters, and a phase other
        // than Fighting or Won fails the test at once instead of looping on.
        while (attacks == 0)
        {
            after = await master.StateAsync(_ => true);
            Assert.True(after.Phase is CoopProtocol.Fighting or CoopProtocol.Won, "the visit goes on");
            Assert.Equal(3, after.Characters.Length);
            attacks += after.Events.Count(e => e.Kind == "Attacked" && e.Fighter is 3 or 4);
        }

        await using var back = await CoopClient.ConnectAsync(room.Server, room.Players[1]);
        var rejoined = await back.RejoinAsync();
        // The battle may end while the member reconnects, so either answer is right. On a rejoin
        // the frame must be later than the last one the master saw, which shows the same visit
        // went on and was not started anew.
        if (rejoined == RoomCodes.Ok)
        {
            Assert.True((await back.StateAsync(_ => true)).Frame > after.Frame);
            // The party entered before the drop still counts, so entering again is refused even
            // from the new connection.
            Assert.Equal(RoomCodes.AlreadyMember, await back.EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
            Assert.Equal(CoopProtocol.Won, (await back.ResultAsync()).Phase);
        }
        else
        {
            // The visit ended before the member came back: its result waits for it.
            Assert.Equal(CoopCodes.NoVisit, rejoined);
        }
        Assert.Equal(CoopProtocol.Won, (await master.ResultAsync()).Phase);
        // Both branches lead here: the result is kept whether the member saw the end or missed it.
        // It names both characters, including the time they fought without their player.
        var kept = Assert.Single((await back.TakeResultAsync())!);
        Assert.Equal([1, 2], kept.SaveNumbers);
    }

    [Fact]
    public async Task A_visit_every_member_left_ends_and_keeps_each_result_for_the_next_start()
    {
        await using var room = await CoopRoom.StartAsync(2);
        var (master, member) = (room.Members[0], room.Members[1]);
        Assert.Equal(RoomCodes.Ok, await master.EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));
        Assert.Equal(RoomCodes.Ok, await member.EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
        await master.StateAsync(s => s.Phase == CoopProtocol.Fighting);

        // The two ways of going are both covered: the master leaves the room properly, while the
        // member's connection just stops.
        Assert.Equal(RoomCodes.Ok, await master.Room.LeaveAsync());
        await member.Room.Connection.StopAsync();

        for (var i = 0; i < 2; i++)
        {
            await using var again = await CoopClient.ConnectAsync(room.Server, room.Players[i]);
            CoopResult[]? kept = [];
            // The visit ends in its own time, so an empty answer means not yet and is asked again.
            // Null does not match the empty pattern; it leaves the loop and fails at
            // Assert.Single.
            while (kept is [])
            {
                kept = await again.TakeResultAsync();
                await Task.Delay(20);
            }
            var result = Assert.Single(kept!);
            // The fight runs on while the two are going, so it may be won before it is abandoned.
            // Both endings must keep a result.
            Assert.True(result.Phase is CoopProtocol.Abandoned or CoopProtocol.Won);
            Assert.Equal([i], result.SaveNumbers);
            Assert.Equal(RoomCodes.Ok, await again.AckAsync(result.VisitId));
        }
    }

    [Fact]
    public async Task The_visit_waits_for_every_member_s_party_and_not_for_one_who_left_the_room()
    {
        await using var room = await CoopRoom.StartAsync(3);
        // The members' scenes take a while to load: the visit has run frames before any party arrives.
        await Task.Delay(300);
        Assert.Equal(RoomCodes.Ok, await room.Members[1].EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
        // One party is in and two are missing. A visit that began now would have only slot 3,
        // which the last assertion would catch.
        await Task.Delay(300);
        // Member 2 leaves without having entered, so the master's party is the last one waited
        // for. If the leaver still counted, the fight would start only when the gathering time, 30
        // seconds by default here, ran out.
        Assert.Equal(RoomCodes.Ok, await room.Members[2].Room.LeaveAsync());
        Assert.Equal(RoomCodes.Ok, await room.Members[0].EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));

        var fighting = await room.Members[0].StateAsync(s => s.Phase == CoopProtocol.Fighting);
        Assert.Equal([0, 3], fighting.Characters.Select(c => c.Slot));
    }

    [Fact]
    public async Task A_visit_starts_with_the_members_that_entered_in_time()
    {
        // The gathering time is cut to one second because the second member never enters in time
        // and the test has to wait it out.
        await using var room = await CoopRoom.StartAsync(2, gather: TimeSpan.FromSeconds(1));
        Assert.Equal(RoomCodes.Ok, await room.Members[0].EnterAsync(CoopParty.Entry(CoopParty.Strong(0, "戦士"))));
        var fighting = await room.Members[0].StateAsync(s => s.Phase == CoopProtocol.Fighting);
        Assert.Equal(0, Assert.Single(fighting.Characters).Slot);
        // The member is still in the room but has no part in the visit: its command finds no
        // visit, and an entry after the start is a bad request.
        Assert.Equal(CoopCodes.NoVisit, await room.Members[1].CommandAsync(CoopProtocol.UseItem, -1, CoopParty.POTION, 0));
        Assert.Equal(RoomCodes.BadRequest, await room.Members[1].EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
        // The master fights alone, so the test does not demand a victory, only a result that is
        // past gathering.
        Assert.False((await room.Members[0].ResultAsync()).Phase == CoopProtocol.Gathering);
    }

    [Theory]
    [MemberData(nameof(BadParties))]
    public async Task A_party_the_tables_do_not_allow_is_refused(string why, Func<CoopEntry> entry)
    {
        await using var room = await CoopRoom.StartAsync(2);
        // The reason is passed as the assertion's message, so a failure names the case.
        Assert.True(CoopCodes.BadParty == await room.Members[1].EnterAsync(entry()), why);
        // A refused party must not use up the member's one entry: a valid one is accepted right
        // after, and only the next is refused as a repeat. The master never enters, so the visit
        // keeps waiting meanwhile.
        Assert.Equal(RoomCodes.Ok, await room.Members[1].EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
        Assert.Equal(RoomCodes.AlreadyMember, await room.Members[1].EnterAsync(CoopParty.Entry(CoopParty.Strong(1, "魔導"))));
    }

    /// <summary>
    /// Each case pairs its reason with a function, so the entry is built freshly when the test runs
    /// and no changed character is shared between cases.
    /// </summary>
    public static TheoryData<string, Func<CoopEntry>> BadParties()
    {
        // Starts from a character that is accepted unchanged and applies the change before it is
        // turned into text, so the refusal can only come from that change.
        CoopEntry With(Action<Sorvane.Game.Data.CharacterData> change)
        {
            var cd = CoopParty.Strong(1, "魔導");
            change(cd);
            return CoopParty.Entry(cd);
        }
        // Each entry breaks one rule. In the case of negative points, -50 and 60 add up to only
        // 10, so a check of the sum alone could let it through; each value has to be checked by
        // itself.
        return new()
        {
            { "no character", () => new CoopEntry([], []) },
            { "four characters", () => CoopParty.Entry(CoopParty.Strong(0, "a"), CoopParty.Strong(1, "b"), CoopParty.Strong(2, "c"), CoopParty.Strong(3, "d")) },
            { "one character twice", () => CoopParty.Entry(CoopParty.Strong(1, "a"), CoopParty.Strong(1, "b")) },
            { "a text that is no record", () => new CoopEntry(["HP 99999"], []) },
            { "a character the table does not have", () => With(cd => cd.saveNumber = 5000) },
            { "a character not owned", () => With(cd => cd.plusAmount = -1) },
            { "more bonus points than level and copies give", () => With(cd => cd.statusBonusList[2] = 1000) },
            { "negative bonus points", () => With(cd => { cd.statusBonusList[0] = -50; cd.statusBonusList[2] = 60; }) },
            { "a weapon level beyond the upgrade table", () => With(cd => cd.bukiLevel = 5000) },
            { "an item in an open stone slot that is no stone", () => With(cd => cd.bukiMasekiList[0] = CoopParty.POTION) },
            { "a skill the table does not have", () => With(cd => cd.haveSkillList.Add(new Sorvane.Game.Data.SkillData { skillIndexNumber = 9999 })) },
            { "a nickname with a control character", () => With(cd => cd.nickName = "a\tb") },
            { "an item that is not for battle", () => new CoopEntry([CoopParty.Text(CoopParty.Strong(1, "魔導"))], [new CoopItemStock(StoneItem, 1)]) },
            { "more of an item than a stock holds", () => new CoopEntry([CoopParty.Text(CoopParty.Strong(1, "魔導"))], [new CoopItemStock(CoopParty.POTION, 100_000)]) },
        };
    }

    // A magic stone: the item table's group 1, never used in battle.
    private const int StoneItem = 200;

    /// <summary>
    /// Picks the first living enemy from the newest state the client has received. With no state or
    /// no living enemy it falls back to position 0; if the server refuses that as a bad target,
    /// UntilAccepted calls again.
    /// </summary>
    private static int LivingEnemy(CoopClient client)
    {
        var state = client.Drain().LastOrDefault();
        return state?.Enemies.FirstOrDefault(e => e.Shown && e.Hp > 0)?.Position ?? 0;
    }

    // A command sent while one battle closes and the next opens, or at a target that just fell, is sent again.
    private static async Task<int> UntilAccepted(Func<Task<int>> send, int wanted = RoomCodes.Ok)
    {
        // Up to 50 tries with 20 ms between them allow about a second of waiting besides the round
        // trips. If none succeeds, the last code is returned, so the caller's assertion shows why.
        var code = 0;
        for (var attempt = 0; attempt < 50; attempt++)
        {
            code = await send();
            // The wanted code is tested first so that a caller can wait for BadTarget itself. Any
            // code other than the two passing ones is final and returned at once.
            if (code == wanted || code is not (CoopCodes.CannotUseNow or CoopCodes.BadTarget))
                return code;
            await Task.Delay(20);
        }
        return code;
    }
}
