/*
 * Checks how a map draws its monster groups, how the parties and a friend's helper fill the
 * character slots, and what leaving the map writes to the save. The tests enter a stage through
 * the fixture and read the map panel or the battle panel. Where groups must be beaten, nowHp is
 * set to 0 instead of fighting. BackHomeScene settles rewards and areas at once, but the change to
 * Home needs a tick, so checks on the Home scene come after one.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Field;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class EncounterTests
{
    [Fact]
    public void A_normal_map_draws_ten_groups_within_the_level_range_and_marks_the_visit()
    {
        var fixture = Create().EnterMap(stage: 0);
        var map = Map.battleMapPanel;
        // Each group has three entries whatever the number of monsters in it, and monsterNumber -1
        // marks an empty one. The first entry is never empty, and levels may be 3 or 4, both ends
        // included.
        Assert.All(map.battleMonstersList, group =>
        {
            Assert.NotNull(group);
            Assert.Equal(3, group!.Length);
            Assert.NotEqual(-1, group[0].monsterNumber);
            Assert.All(group.Where(m => m.monsterNumber != -1), m => Assert.InRange(m.level, 3, 4));
            // Entries fill from the front: an empty entry is never followed by a monster.
            Assert.False(group[1].monsterNumber == -1 && group[2].monsterNumber != -1);
        });
        Assert.All(map.monsterButtonContentList, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.False(map.tettaiButton.GameObject.ActiveSelf);
        Assert.True(map.mahoujinButton.Interactable);
        Assert.Equal("はじまりの草原", map.stageNameText.Value);
        Assert.True(Save.battleData.isBattleEnd);
        // The mark must be in the stored text as well as in memory, so entering the map has to
        // save without waiting for a frame.
        Assert.Contains("\"isBattleEnd\":true", fixture.Game.store.Read("SaveData"));
    }

    [Fact]
    public void A_monster_amount_of_one_gives_single_monster_groups()
    {
        Create().EnterMap(stage: 2);
        Assert.All(Map.battleMapPanel.battleMonstersList, g => Assert.Equal([0, -1, -1], g!.Select(m => m.monsterNumber)));
        // An empty entry has no bcs, which is why code walking a group must check for null before
        // it touches HP.
        Assert.All(Map.battleMapPanel.battleMonstersList, g => Assert.Null(g![1].bcs));
    }

    [Fact]
    public void A_boss_map_has_one_group_with_the_boss_first_and_only_the_retreat_open()
    {
        Create().EnterMap(stage: 1);
        var map = Map.battleMapPanel;
        var group = map.battleMonstersList[0]!;
        Assert.Equal((2, 6), (group[0].monsterNumber, group[0].level));
        Assert.All(group.Skip(1), m => Assert.Equal((0, 2), (m.monsterNumber, m.level)));
        // The unused groups are null, not arrays of empty entries, so a loop over the list has to
        // allow for that on a boss map.
        Assert.All(map.battleMonstersList.Skip(1), Assert.Null);
        Assert.True(map.monsterButtonContentList[0].GameObject.ActiveSelf);
        Assert.All(map.monsterButtonContentList.Skip(1), b => Assert.False(b.GameObject.ActiveSelf));
        Assert.True(map.tettaiButton.GameObject.ActiveSelf);
        Assert.False(map.mahoujinButton.Interactable);
    }

    [Fact]
    public void Slots_follow_the_chosen_parties_and_the_helper_row_stays_empty_without_a_friend()
    {
        Create().EnterMap(0, 2, -1, 0);
        var slots = Actors.Select(a => a.battleCharacterData).ToArray();
        // The -1 in the middle stays where it is: later members do not move up, so a slot's number
        // tells its row and place.
        Assert.Equal([2, -1, 0], slots.Take(3).Select(s => s.saveNum));
        Assert.All(slots.Skip(3), s => Assert.True(s.IsEmpty));
        Assert.Equal(Enumerable.Range(0, 12), slots.Select(s => s.battleCharacterNumber));
        // Opens the battle with group 0, the moment at which the helper button is shown or hidden.
        Panel.PanelInit(0);
        Assert.False(Panel.helperButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_friend_helper_fills_slot_nine_and_can_be_called_once()
    {
        var fixture = Create();
        var helper = new Sorvane.Game.Data.CharacterData();
        helper.GetInit(3);
        // The helper has to be in the save before EnterMap, which fills slot 9 from it.
        Save.friendData.helperFrinedData.characterData = helper;
        fixture.EnterMap(0);
        Assert.Equal(3, Actors[9].battleCharacterData.saveNum);
        Panel.PanelInit(0);
        Assert.True(Panel.helperButton.GameObject.ActiveSelf);
        // The slot is filled but the helper stays out of sight until the button is pressed; after
        // that it counts among the living.
        Assert.False(Actors[9].Shown);
        Panel.PressHelperButton();
        Assert.True(Actors[9].Shown);
        Assert.Contains(Actors[9], Panel.GetAliveCharacters());
    }

    [Fact]
    public void Leaving_books_the_all_clear_reward_only_when_every_group_is_beaten()
    {
        var fixture = Create().EnterMap(stage: 0);
        var groups = Map.battleMapPanel.battleMonstersList;
        // Group 0 is left alive, so nine beaten groups out of ten must still pay nothing.
        foreach (var group in groups.Skip(1))
        {
            foreach (var m in group!.Where(m => m.bcs is not null))
            {
                m.bcs!.nowHp = 0;
            }
        }
        Map.battleMapPanel.BackHomeScene();
        Assert.Equal((0, 0), (Save.battleData.allClearBp, Save.battleData.allClearExp));

        // A fresh fixture and visit, so nothing from the first half can add to the reward.
        fixture = Create().EnterMap(stage: 0);
        foreach (var m in Map.battleMapPanel.battleMonstersList.SelectMany(g => g!).Where(m => m.bcs is not null))
        {
            m.bcs!.nowHp = 0;
        }
        Map.battleMapPanel.BackHomeScene();
        Assert.Equal((500, 40), (Save.battleData.allClearBp, Save.battleData.allClearExp));
        fixture.Runtime.Tick(1f / 36);
        Assert.Equal("Home", fixture.Runtime.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(1, 1, true, 300, 150)]   // area 0's boss: area 1 has stages and opens
    [InlineData(4, 2, false, 400, 200)]  // area 1's boss is the last one: nothing opens, the ending plays
    public void Beating_the_boss_opens_the_exit_and_the_next_area_or_ends_the_story(int stage, int next, bool opens, int bp, int exp)
    {
        var fixture = Create().EnterMap(stage);
        foreach (var m in Map.battleMapPanel.battleMonstersList[0]!)
        {
            // No null check is needed here, since all three entries of a boss group hold monsters.
            m.bcs!.nowHp = 0;
        }
        // Setting HP alone changes nothing on screen; this call rereads the group and updates the
        // buttons.
        Map.battleMapPanel.MonsterButtonUpdate();
        var map = Map.battleMapPanel;
        Assert.False(map.monsterButtonContentList[0].GameObject.ActiveSelf);
        Assert.False(map.tettaiButton.GameObject.ActiveSelf);
        Assert.True(map.mahoujinButton.Interactable);
        // Winning is not enough to open the area: that happens in BackHomeScene, as the check
        // after it shows.
        Assert.False(Save.worldMapDatas[next].isOpened);
        map.BackHomeScene();
        Assert.Equal(opens, Save.worldMapDatas[next].isOpened);
        Assert.Equal((bp, exp), (Save.battleData.allClearBp, Save.battleData.allClearExp));

        fixture.Runtime.Tick(1f / 36);
        // Two more frames after the scene change, so that the result panel and any ending text are
        // there to be found.
        fixture.Runtime.RunFrames(2);
        Assert.Equal("Home", fixture.Runtime.Scenes.ActiveScene);
        Assert.True(fixture.Game.Find<ResultPanel>(ResultPanel.NAME).GameObject.ActiveSelf);
        var ending = ScreenConfig.Load<QuestConfig>(fixture.Runtime.Resources, QuestConfig.FilePath).ending;
        Assert.NotEmpty(ending);
        var window = fixture.Runtime.Scenes.FindComponent<TextController>();
        // When an area opens there must be no text window, so the null from window?.sentences is
        // the expected value. Otherwise the window must hold the ending, which is known not to be
        // empty.
        Assert.Equal(opens ? null : ending, window?.sentences);
    }

    /// <summary>
    /// The counterpart of beating stage 4: the result panel still appears, but with no reward, no
    /// text window and no new area.
    /// </summary>
    [Fact]
    public void Leaving_the_last_boss_alive_plays_no_ending()
    {
        var fixture = Create().EnterMap(stage: 4);
        Map.battleMapPanel.BackHomeScene();
        Assert.Equal((0, 0), (Save.battleData.allClearBp, Save.battleData.allClearExp));
        fixture.Runtime.Tick(1f / 36);
        fixture.Runtime.RunFrames(2);
        Assert.True(fixture.Game.Find<ResultPanel>(ResultPanel.NAME).GameObject.ActiveSelf);
        Assert.Null(fixture.Runtime.Scenes.FindComponent<TextController>());
        Assert.False(Save.worldMapDatas[2].isOpened);
    }
}
