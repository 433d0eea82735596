/*
 * Runs the battle core directly and checks that its events and its fighters' state tell the same
 * story. OpenMap prepares the save and tables through the fixture, builds a field with a seeded
 * random source, attaches a list as listener and sets up the map. A test then calls Start for
 * group 0 and steps Frame itself, since no scene drives the field here. Save and Home are static,
 * so they must be filled before the field is built from them.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle.Core;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

/// <summary>The battle core on its own, without the scene: its event stream against the fighters' state.</summary>
public sealed class BattleFieldTests
{
    /// <summary>
    /// At this frame time 36 frames make one second, which is the 36 in the loops below.
    /// </summary>
    private const float DT = Runtime.DefaultFrameTime;

    private static (BattleField Field, List<BattleEvent> Events) OpenMap(int seed, params int[] members)
    {
        // Create comes first because it starts the new game whose Save and Home are used below.
        var fixture = Create();
        for (var j = 0; j < 3; j++)
        {
            Save.partyDataList[0].menberList[j] = j < members.Length ? members[j] : -1;
        }
        Save.battleData.stageMaster = Home.stageTable.All[0];
        Save.battleData.battlePartyList = [0, -1, -1];
        var field = new BattleField(new BattleServices(new SeededRandom(seed), fixture.Game.log, Home.characterTable, Home.monsterTable, Save));
        var events = new List<BattleEvent>();
        // Attached before SetUpMap, so anything raised during set-up is recorded too.
        field.Listener = events.Add;
        field.SetUpMap();
        return (field, events);
    }

    [Theory]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0 })]
    [InlineData(9, new[] { 2, 3 })]
    public void A_battle_s_events_tell_what_happened_to_the_fighters(int seed, int[] members)
    {
        var (field, events) = OpenMap(seed, members);
        // Entries without a status are empty slots. Index i later pairs this array with
        // field.enemies, which holds only while filled entries come before empty ones.
        var enemies = field.groups[0]!.Where(m => m.bcs is not null).ToArray();
        var startHp = enemies.Select(m => m.bcs!.nowHp).ToArray();
        field.Start(0);
        // At most 21600 frames, or 600 seconds. A battle still running at the cap fails in the
        // last branch, where fighting must be false.
        for (var frame = 0; frame < 36 * 600 && field.fighting && !field.lost; frame++)
        {
            field.Frame(DT);
        }

        Assert.Contains(events, e => e.Kind == BattleEventKind.Attacked);
        for (var i = 0; i < enemies.Length; i++)
        {
            var fighter = field.enemies[i];
            // Overkill counts in the sum: hits of 20 and 15 on 30 HP give 35, so the check below
            // caps it at 30.
            var dealt = events.Where(e => e.Kind == BattleEventKind.Damaged && e.Fighter == fighter).Sum(e => e.Amount);
            var hp = enemies[i].bcs!.nowHp;
            // Enemies never heal: what they lost is what the events dealt, up to what they had.
            Assert.Equal(startHp[i] - hp, Math.Min(dealt, startHp[i]));
            Assert.Equal(hp <= 0, events.Any(e => e.Kind == BattleEventKind.Fell && e.Fighter == fighter));
        }
        foreach (var character in field.characters.Where(c => c.Status is not null))
        {
            Assert.Equal(character.Status!.nowHp <= 0, events.Any(e => e.Kind == BattleEventKind.Fell && e.Fighter == character));
        }
        var won = events.FindIndex(e => e.Kind == BattleEventKind.Won);
        var closed = events.FindIndex(e => e.Kind == BattleEventKind.Closed);
        if (field.lost)
        {
            Assert.Equal((-1, -1), (won, closed));
            // Lost has to follow the last fall, so the result is announced after its cause.
            Assert.Equal(BattleEventKind.Lost, events.Last(e => e.Kind is BattleEventKind.Lost or BattleEventKind.Fell).Kind);
        }
        else
        {
            Assert.True(won >= 0 && closed > won, "a won battle closes after its win");
            Assert.Equal(closed, events.Count - 1);
            Assert.All(enemies, m => Assert.True(m.bcs!.nowHp <= 0));
            Assert.False(field.fighting);
        }
    }

    [Fact]
    public void Nobody_listening_keeps_no_events_and_changes_nothing()
    {
        var (heard, events) = OpenMap(3, 0, 1);
        var (quiet, _) = OpenMap(3, 0, 1);
        // Same seed and party on both sides, so only the missing listener could make them differ.
        quiet.Listener = null;
        foreach (var field in (BattleField[])[heard, quiet])
        {
            field.Start(0);
            // No early exit: both fields take the same 1080 frames, which keeps their timers
            // comparable.
            for (var frame = 0; frame < 36 * 30; frame++)
            {
                field.Frame(DT);
            }
        }
        Assert.NotEmpty(events);
        Assert.Equal(heard.battleSceneTimer, quiet.battleSceneTimer);
        Assert.Equal(heard.characters.Select(c => c.Status?.nowHp), quiet.characters.Select(c => c.Status?.nowHp));
    }
}
