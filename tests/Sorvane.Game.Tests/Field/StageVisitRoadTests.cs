/*
 * Plays the whole way from the hub to the battle map: form a party, open the world map, choose a
 * map, a stage and that party, and start. Panels are opened by PanelInit, but the choices are made
 * by taps at screen positions, so layout and input take part as well. Frames run between the steps
 * because rows appear only after their panel has had time to build.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Progression;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Field;

public sealed class StageVisitRoadTests
{
    /// <summary>
    /// Taps the centre of the target's rectangle through the input system, so whatever takes input
    /// at that point receives it, then runs a frame.
    /// </summary>
    private static void Tap(Runtime runtime, Behaviour target)
    {
        var rect = target.GameObject.Rect.WorldRect();
        runtime.Input.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        runtime.RunFrames(1);
    }

    [Fact]
    public void From_the_hub_a_party_is_formed_and_taken_into_the_battle_map_by_taps()
    {
        var f = new GameFixture();
        f.Enter(HomeScene.NAME);
        var screens = f.runtime.Scenes.Find("Home/Screens", includeInactive: true)!;
        var set = HomeScreenSet.Create(screens, f.Find<LoadingPanel>("LoadingPanel"));
        var save = SaveData.Instance;
        save.playerData.sp = 3;

        set.PartyPanel.PanelInit();
        f.runtime.RunFrames(2);
        Tap(f.runtime, set.PartyPanel.rows[0].GameObject.Find("EditButton")!.GetComponent<Button>()!);
        f.runtime.RunFrames(3);
        var edit = set.PartyPanel.partySelectPanel;
        Tap(f.runtime, edit.rows.Single(r => r.saveNumber == 1).button);
        Tap(f.runtime, edit.GameObject.Find("CloseButton")!.GetComponent<Button>()!);
        Assert.Equal([1, -1, -1], save.partyDataList[0].menberList);
        set.PartyPanel.SelfClose();

        set.WorldMapPanel.PanelInit();
        f.runtime.RunFrames(1);
        Tap(f.runtime, set.WorldMapPanel.mapContentList[0].GetComponent<Button>()!);
        var select = set.WorldMapPanel.stageMapSelect;
        f.runtime.RunFrames(1);
        Tap(f.runtime, select.rows[0]);
        f.runtime.RunFrames(1);
        Tap(f.runtime, select.worldMapPartySelect.rows[0].partyButton);
        Tap(f.runtime, select.startButton);

        Assert.Equal(StageMapSelect.BATTLE_SCENE, f.runtime.Scenes.ActiveScene);
        // Starting costs one sp, from 3 to 2.
        Assert.Equal((0, 2), (save.battleData.stageMaster.StageNumber, save.playerData.sp));
        // Holds the number of the chosen party, 0, and not the picked character, which is 1.
        Assert.Equal([0, -1, -1], save.battleData.battlePartyList);
    }
}
