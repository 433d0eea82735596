/*
 * Plays the shipped content from the hub and back as a player would: party choice, stage choice,
 * battles, result screen and the map again. Input goes in as taps on the centre of a widget or as
 * button presses by name, with frames run in between so that panels and scene changes take effect.
 * The steps share one fixture and the save in SaveData.Instance, and each starts on the screen
 * where the one before ended, so their order is fixed. The second test leaves out the walk, writes
 * the battle record by hand and checks what winning the table's last stage does to the save.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using static Sorvane.Game.Tests.Support.Steps;

namespace Sorvane.Game.Tests.Field;

/// <summary>The road of a stage visit on the shipped content, by taps from the hub and back.</summary>
public sealed class WholeRoadTests
{
    /// <summary>
    /// Goes through real hit testing at the centre of the widget, so a target that cannot be
    /// reached fails here with its path. The frame afterwards lets the tap's effects show before
    /// the caller looks.
    /// </summary>
    private static void Tap(Runtime runtime, Behaviour target)
    {
        var rect = target.GameObject.Rect.WorldRect();
        Assert.True(runtime.Input.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), "nothing took the tap on " + target.GameObject.Path);
        runtime.RunFrames(1);
    }

    /// <summary>
    /// Checks the condition before each tick, so a state already reached costs no frame, and once
    /// more at the end, so the condition must have no side effects. The limit of 36 * 600 = 21600
    /// ticks turns a battle that never ends into a failure.
    /// </summary>
    private static void RunUntil(Runtime runtime, Func<bool> done, int maxFrames = 36 * 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            runtime.Tick(Runtime.DefaultFrameTime);
        }
        Assert.True(done(), "the awaited state did not come");
    }

    [Fact]
    public void Choose_area_stage_and_party_win_leave_and_see_the_result_with_one_more_stage()
    {
        var f = new GameFixture(RepoContent.Root);
        f.Enter(HomeScene.NAME);
        var save = SaveData.Instance;
        // Both panels are still closed at this point, so the search has to include inactive
        // objects.
        var set = new
        {
            Party = f.runtime.Scenes.FindComponent<PartyPanel>(includeInactive: true)!,
            Map = f.runtime.Scenes.FindComponent<WorldMapPanel>(includeInactive: true)!,
        };
        f.runtime.Scenes.FindComponent<QuestTutorial>(includeInactive: true)?.SelfClose();
        f.runtime.RunFrames(1);

        Step("both starting characters into party I", () =>
        {
            Assert.True(f.runtime.PressButton("PartyButton"));
            f.runtime.RunFrames(3);
            Tap(f.runtime, set.Party.rows[0].GameObject.Find("EditButton")!.GetComponent<Button>()!);
            f.runtime.RunFrames(3);
            var edit = set.Party.partySelectPanel;
            // Rows are found by save number, not by position, so the order of the list does not
            // matter; Single fails if a character is missing or listed twice.
            Tap(f.runtime, edit.rows.Single(r => r.saveNumber == 0).button);
            Tap(f.runtime, edit.partySelectCharacters[1].GameObject.GetComponent<Button>()!); // the second place
            Tap(f.runtime, edit.rows.Single(r => r.saveNumber == 1).button);
            Tap(f.runtime, edit.GameObject.Find("CloseButton")!.GetComponent<Button>()!);
            // The third place was never filled and keeps -1, the mark of an empty place.
            Assert.Equal([0, 1, -1], save.partyDataList[0].menberList);
            set.Party.SelfClose();
        });

        Step("area 0, its first stage, party I, start", () =>
        {
            Assert.True(f.runtime.PressButton("WorldMapButton"));
            f.runtime.RunFrames(1);
            Tap(f.runtime, set.Map.mapContentList[0].GetComponent<Button>()!);
            var select = set.Map.stageMapSelect;
            Assert.Single(select.rows);
            Tap(f.runtime, select.rows[0]);
            Tap(f.runtime, select.worldMapPartySelect.rows[0].partyButton);
            // Must be read before the start is tapped, since the start takes the SP; the check
            // below compares the difference with the stage's cost.
            var spBefore = save.playerData.sp;
            Tap(f.runtime, select.startButton);
            f.runtime.RunFrames(2);
            Assert.Equal(StageMapSelect.BATTLE_SCENE, f.runtime.Scenes.ActiveScene);
            Assert.Equal(spBefore - save.battleData.stageMaster.NeedSP, save.playerData.sp);
            // The flag is already set on arrival at the battle map, before any fight; Home must
            // have cleared it by the time the result shows.
            Assert.True(save.battleData.isBattleEnd);
        });

        var (exp, heroExp) = Step("every group fought to victory", () =>
        {
            var map = BattleMapMaster.s_BattleMapMaster!.battleMapPanel;
            var panel = BattleMapMaster.s_BattleMapMaster.battlePanel;
            // Walks through the group slots and passes over the inactive ones, as a stage need not
            // fill them all.
            for (var k = 0; k < BattleMapPanel.GROUP_COUNT; k++)
            {
                var group = map.monsterButtonContentList[k].GameObject;
                if (!group.ActiveSelf)
                {
                    continue;
                }
                Tap(f.runtime, group.Find("Button")!.GetComponent<Button>()!);
                // Ends on victory, when the battle panel closes, and on defeat too, so a lost
                // battle fails at once with its group number instead of running out the frame
                // limit.
                RunUntil(f.runtime, () => !panel.GameObject.ActiveSelf || panel.LosePanelObject.ActiveSelf);
                // The map shows for a frame before the next group is tapped: a tap in the frame the battle closed goes nowhere.
                f.runtime.RunFrames(1);
                Assert.False(panel.LosePanelObject.ActiveSelf, $"group {k} was lost");
                // The winnings stand over the map until a tap.
                Assert.True(panel.winningsPopup.IsShown);
                Tap(f.runtime, panel.winningsPopup);
                Assert.False(panel.winningsPopup.IsShown);
            }
            Assert.Equal(1, save.worldMapDatas[0].nowMaxStage);
            Assert.True(save.battleData.getTotalExp > 0);
            return (save.battleData.getTotalExp, save.characterDataList[0].exp);
        });

        Step("leaving books the all-clear reward; Home pays it through the result screen", () =>
        {
            Assert.True(f.runtime.PressButton(BattleMapPanel.EXIT_LABEL));
            f.runtime.RunFrames(3);
            Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
            var result = f.Find<ResultPanel>(ResultPanel.NAME);
            Assert.True(result.GameObject.ActiveSelf);
            Assert.False(save.battleData.isBattleEnd);
            // A lower bound: the experience held before leaving plus the battle total, both handed
            // over by the step before.
            Assert.True(save.characterDataList[0].exp >= heroExp + exp);
            Assert.True(save.playerData.bp > 0);
            // Emptied first, so that the SendMyData found below can only come from closing the
            // result screen.
            f.server.calls.Clear();
            result.SelfClose();
            f.runtime.RunFrames(2);
            Assert.Contains("SendMyData", f.server.calls);
        });

        Step("the stage list has grown by one", () =>
        {
            Assert.True(f.runtime.PressButton("WorldMapButton"));
            f.runtime.RunFrames(1);
            // Looked up afresh, because Home has been left and entered again since the first
            // lookup.
            var again = f.runtime.Scenes.FindComponent<WorldMapPanel>(includeInactive: true)!;
            Tap(f.runtime, again.mapContentList[0].GetComponent<Button>()!);
            Assert.Equal(2, again.stageMapSelect.rows.Count);
        });
    }

    [Fact]
    public void On_the_shipped_tables_the_last_boss_ends_the_story_and_opens_no_empty_area()
    {
        var f = new GameFixture(RepoContent.Root);
        var home = f.NewGame();
        var save = SaveData.Instance;
        var stages = home.stageTable.All;
        var last = stages[^1];
        Assert.NotEqual(-1, last.Boss);
        // Area numbers start at 0, so 7 is the eighth area.
        Assert.True(last.ParentMapNumber >= 7, "eight areas with stages");
        save.partyDataList[0].menberList = [0, 1, -1];
        // Takes the place of the stage and party choice, and has to be in the save before the
        // battle map is entered. Party 0 fights alone; -1 marks the two free entries.
        save.battleData.stageMaster = last;
        save.battleData.battlePartyList = [0, -1, -1];
        f.Enter(BattleMapScene.NAME, frames: 1);
        var map = BattleMapMaster.s_BattleMapMaster!.battleMapPanel;
        // Zero HP stands for a won fight. The button update has to follow so that the map takes in
        // the deaths before the way home is asked for.
        foreach (var m in map.battleMonstersList[0]!.Where(m => m.bcs is not null))
        {
            m.bcs!.nowHp = 0;
        }
        map.MonsterButtonUpdate();
        map.BackHomeScene();
        f.runtime.RunFrames(3);

        Assert.Equal(HomeScene.NAME, f.runtime.Scenes.ActiveScene);
        Assert.False(save.worldMapDatas[last.ParentMapNumber + 1].isOpened);
        // Compares the whole balance, not a difference, so it relies on a new game starting with 0
        // BP.
        Assert.Equal(last.GetBP, save.playerData.bp);
        var window = f.runtime.Scenes.FindComponent<Sorvane.Game.UI.TextController>();
        Assert.NotNull(window);
        Assert.Contains(window!.sentences, line => line.Contains("おわり", StringComparison.Ordinal));
    }
}
