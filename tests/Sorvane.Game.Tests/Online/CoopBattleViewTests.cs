/*
 * Builds a CoopBattleView with empty callbacks, hands it a CoopVisitState written by hand, and
 * reads the resulting scene objects back; no server or room takes part. Show comes first and lays
 * the state over the cards, then Play turns the state's events into floating texts. The helpers
 * look nodes up by the end of their path, so names such as Enemy0/Pop and Member1/Role are part of
 * what these tests hold fixed.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>The co-op battle's events as the member sees them over the fighters' cards.</summary>
public sealed class CoopBattleViewTests
{
    /// <summary>
    /// Only the slot varies, because it picks the card: slot 3 is read back under Character3.
    /// </summary>
    private static CoopFighterState Character(int slot) => new(slot, "ミナ", 0, "アレン", 80, 100, 5, 10, 40, true, false, []);

    [Fact]
    public void Hits_heals_and_who_acted_float_over_the_cards_and_go_by_themselves()
    {
        var f = new GameFixture();
        f.NewGame();
        var root = new GameObject("ViewRoot");
        var view = new CoopBattleView(root, _ => { }, _ => { }, _ => { }, _ => { });
        // An event names its target by one number: 3 is the character in slot 3, while 100 is read
        // back at Enemy0. That enemy takes 123 and then 0 in the same batch, so the later event
        // has to replace the text of the earlier one.
        var state = new CoopVisitState("visit-a", CoopProtocol.Fighting, 40, 1, 10, [Character(3)],
            [new CoopEnemyState(0, 0, "スライム", 10, 50, 20, true)],
            [
                new CoopEventState(38, "Attacked", 3, 0),
                new CoopEventState(38, "Damaged", 100, 123),
                new CoopEventState(39, "Healed", 3, 45),
                new CoopEventState(39, "Damaged", 4, 7), // a slot nobody stands in
                new CoopEventState(40, "Damaged", 100, 0),
            ],
            ["ミナ"], ["m"]);

        view.Show(state, 1, 3, 0);
        view.Play(state.Events);

        // The last hit on the enemy was nullified; the number shown is the battle's own floating text.
        Assert.Equal((true, "MISS"), Floating(f, "Enemy0/Pop"));
        Assert.Equal((true, "+45"), Floating(f, "Character3/Pop"));
        Assert.Equal((true, "攻撃"), Floating(f, "Character3/Acted"));
        // The lookup throws when no node matches, so slot 4 must have a card with its text hidden,
        // though no fighter stands there.
        Assert.False(Floating(f, "Character4/Pop").Shown);

        // Only runtime time passes here, with no further Show or Play; the extra 0.2 seconds
        // carries the run beyond the limit.
        f.runtime.RunSeconds(DamageTextObject.SHOW_SECONDS + 0.2);
        Assert.False(Floating(f, "Enemy0/Pop").Shown);
        Assert.False(Floating(f, "Character3/Acted").Shown);
    }

    [Fact]
    public void The_room_bar_marks_the_leader_once_and_this_player_and_the_cards_show_their_fighters_figures()
    {
        var f = new GameFixture();
        f.NewGame();
        var root = new GameObject("ViewRoot");
        var view = new CoopBattleView(root, _ => { }, _ => { }, _ => { }, _ => { });
        // Two members share a name: only the first is the one who made the room.
        var state = new CoopVisitState("visit-a", CoopProtocol.Fighting, 40, 1, 10, [Character(3)],
            [new CoopEnemyState(0, 0, "スライム", 10, 50, 20, true)], [], ["ミナ", "アキラ", "ミナ"], ["m1", "a1", "m2"]);

        view.Show(state, 1, 3, 0, leader: "ミナ");

        // The leader is given by name, which fits members 0 and 2 alike, so index 2 must still
        // read as a plain member.
        var roles = Enumerable.Range(0, 3).Select(i => Text(f, "Member" + i + "/Role")).ToArray();
        Assert.Equal([CoopRoomBar.LEADER, CoopRoomBar.MEMBER + CoopRoomBar.YOU, CoopRoomBar.MEMBER], roles);
        var tables = Sorvane.Game.Scenes.HomeMaster.s_HomeMaster!;
        // The expected paths are read from row 0 of each table, so they follow the fixture's data.
        Assert.Equal("CharacterImage/" + tables.characterTable.All[0].ImagePass, Figure(f, "Character3/Figure"));
        Assert.Equal("CharacterImage/" + tables.monsterTable.All[0].ImagePass, Figure(f, "Enemy0/Figure"));
    }

    /// <summary>
    /// Single throws on no match and on several, so a path must be long enough to name one node.
    /// Inactive objects are searched too.
    /// </summary>
    private static GameObject Node(GameFixture f, string path)
        => f.runtime.Scenes.AllObjects(includeInactive: true).Single(o => o.Path.EndsWith(path, StringComparison.Ordinal));

    private static string Text(GameFixture f, string path) => Node(f, path).GetComponent<Text>()!.Value;

    private static string? Figure(GameFixture f, string path) => Node(f, path).GetComponent<Image>()!.Sprite?.Path;

    /// <summary>
    /// Shown is whether the node is active in the hierarchy, so a text that has gone by may keep
    /// its last value and still count as hidden.
    /// </summary>
    private static (bool Shown, string Text) Floating(GameFixture f, string path)
    {
        var node = f.runtime.Scenes.AllObjects(includeInactive: true).Single(o => o.Path.EndsWith(path, StringComparison.Ordinal));
        return (node.ActiveInHierarchy, node.GetComponent<Text>()!.Value);
    }
}
