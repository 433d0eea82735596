using Sorvane.Engine;
using Sorvane.Game.Battle;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

/// <summary>Leaving a map with groups left asks first; a cancel changes nothing, and a cleared map is left at once.</summary>
public sealed class LeaveMapTests
{
    private static void TapOn(Runtime runtime, GameObject target)
    {
        var r = target.Rect.WorldRect();
        runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        runtime.RunFrames(2);
    }

    // The question open in this runtime, if any.
    private static TextController? OpenWindow(Runtime runtime) => runtime.Scenes.FindComponent<TextController>();

    private static void BeatEveryGroup()
    {
        foreach (var group in Map.battleMapPanel.battleMonstersList)
        {
            foreach (var bm in group ?? [])
            {
                if (bm.bcs is { } bcs)
                {
                    bcs.nowHp = 0;
                }
            }
        }
        Map.battleMapPanel.MonsterButtonUpdate();
    }

    [Theory]
    [InlineData(0, false, BattleMapPanel.EXIT_LABEL, true)] // groups left on a plain stage
    [InlineData(1, false, BattleMapPanel.RETREAT_LABEL, true)] // the retreat from a living boss
    [InlineData(0, true, BattleMapPanel.EXIT_LABEL, false)]
    [InlineData(1, true, BattleMapPanel.EXIT_LABEL, false)] // the boss beaten: the exit opens and does not ask
    public void The_way_out_asks_only_with_groups_left(int stage, bool beatAll, string button, bool asks)
    {
        var fixture = Create().EnterMap(stage, 0);
        var runtime = fixture.Runtime;
        if (beatAll)
        {
            BeatEveryGroup();
        }
        runtime.RunFrames(2);
        var bpBefore = Save.playerData.bp;
        var saved = fixture.Game.store.Read("SaveData");
        var way = runtime.FindButton(button)!.GameObject;

        TapOn(runtime, way);
        if (asks)
        {
            var window = OpenWindow(runtime);
            Assert.NotNull(window);
            Assert.StartsWith("まだ敵が残っています。マップを出ますか？", window!.uiText.Value);

            // Cancel, by its button and by Esc: the map stays as it was and nothing is booked or saved.
            TapOn(runtime, window.cancelButton.GameObject);
            Assert.Null(OpenWindow(runtime));
            TapOn(runtime, way);
            Assert.NotNull(OpenWindow(runtime));
            runtime.Input.PressBack();
            runtime.RunFrames(2);
            Assert.Null(OpenWindow(runtime));
            Assert.Equal(BattleMapScene.NAME, runtime.Scenes.ActiveScene);
            Assert.Equal(saved, fixture.Game.store.Read("SaveData"));
            Assert.Equal(0, Save.battleData.allClearBp);
            Assert.Contains(Map.battleMapPanel.monsterButtonContentList, g => g.GameObject.ActiveSelf);

            TapOn(runtime, way);
            TapOn(runtime, OpenWindow(runtime)!.confirmButton.GameObject);
        }
        else
        {
            Assert.Null(OpenWindow(runtime));
        }
        runtime.RunFrames(2);
        Assert.Equal("Home", runtime.Scenes.ActiveScene);
        // The result screen at Home pays the all-clear BP only for a cleared map.
        Assert.Equal(bpBefore + (beatAll ? Home.stageTable.All[stage].GetBP : 0), Save.playerData.bp);
    }
}
