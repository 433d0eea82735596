/*
 * Plays the battle screens as a player would, by tapping the middle of widgets, and checks the
 * resulting panels, save data and scene changes. TapOn finds a widget's place on the surface,
 * sends the tap and lets one frame pass. The static Map, Panel and Actors lead to the map that
 * EnterMap has just opened, so they are read only after that call. Tests on settings and sounds
 * call panel methods directly, as position plays no part there.
 */
using Sorvane.Engine;
using Sorvane.Game.Battle;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class BattleLayoutTests
{
    // A frame passes after each tap, as between a player's clicks: a press in the frame a screen opened does nothing.
    private static void TapOn(BattleFixture fixture, GameObject target)
    {
        var r = target.Rect.WorldRect();
        fixture.Runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Zero seconds long, so the screens get their frame while gauges and timers gain no time.
        fixture.Runtime.Tick(0);
    }

    [Fact]
    public void Every_widget_of_the_scene_lies_on_the_surface()
    {
        // The first argument is the stage and the rest are party members, so this is stage 0 with
        // characters 0, 1 and 2.
        Create().EnterMap(0, 0, 1, 2);
        // Inactive objects are included so that closed panels and hidden buttons are measured as
        // well.
        foreach (var o in Runtime.Current.Scenes.AllObjects(includeInactive: true).Where(o => o.Path.StartsWith(BattleMapScene.NAME, StringComparison.Ordinal)))
        {
            var r = o.Rect.WorldRect();
            // Up to 10 units of overhang are allowed on each side, and the path in the message
            // names the widget that broke the rule.
            Assert.True(r.X >= -10 && r.Y >= -10 && r.Right <= RectTransform.SurfaceWidth + 10 && r.Bottom <= RectTransform.SurfaceHeight + 10, o.Path + " " + r);
        }
    }

    [Fact]
    public void A_battle_is_played_by_taps_group_button_command_skill_and_target()
    {
        var fixture = Create();
        Save.itemDataList[1].amount = 3;
        fixture.EnterMap(0, 0, 1);
        var map = Map.battleMapPanel;
        TapOn(fixture, map.monsterButtonContentList[0].GameObject);
        Assert.True(Panel.GameObject.ActiveSelf);
        // Enemies get their status when the battle opens, so they can be stopped only now. At
        // speed 0 they cannot act between the taps.
        foreach (var enemy in Panel.battleEnemies.Where(e => e.Status is not null))
        {
            enemy.Status!.speed = 0;
        }

        TapOn(fixture, Panel.battleCharacterButtons[0].openCommandButton.GameObject);
        Assert.True(Panel.battleCommandPanel.OpenCommandCharacterCheck(Actors[0]));
        fixture.Runtime.Tick(0.01f);
        var row = Panel.battleCommandPanel.contentParent.GetComponentsInChildren<CommandContent>().First();
        TapOn(fixture, row.GameObject);
        Assert.NotNull(Actors[0].battleCharacterData.nowSelectSkill);
        var target = Panel.GetAliveEnemies()[0];
        TapOn(fixture, target.GameObject);
        // Picking the target completes the order: the skill is marked as waiting and the fighter
        // remembers whom to hit.
        Assert.True(Actors[0].battleCharacterData.isWaitSkill);
        Assert.Same(target.Fighter, Actors[0].Fighter.skillTargetEnemy);

        TapOn(fixture, Panel.battleItemPanel.battleItemContentList[0].GameObject);
        // The selection is number 0, while the stock that drops from 3 to 2 below is entry 1 of
        // the save.
        Assert.Equal(0, Panel.battleItemPanel.nowSelectItemNumber);
        TapOn(fixture, Actors[1].GameObject);
        Assert.Equal(2, Save.itemDataList[1].amount);

        TapOn(fixture, Panel.speedButton.GameObject);
        Assert.True(Panel.SpeedUp);
    }

    [Fact]
    public void The_map_item_screen_and_the_exit_are_reached_by_taps()
    {
        var fixture = Create();
        Save.itemDataList[1].amount = 1;
        fixture.EnterMap(0, 0);
        Assert.True(fixture.Runtime.PressButton(BattleMapPanel.ITEM_LABEL));
        Assert.True(Map.battleMapPanel.battleMapItemPanel.GameObject.ActiveSelf);
        // Back would be ignored in the frame that opened the panel, so one empty frame goes by
        // first.
        fixture.Runtime.Tick(0);
        fixture.Runtime.Input.PressBack();
        Assert.False(Map.battleMapPanel.battleMapItemPanel.GameObject.ActiveSelf);
        fixture.Runtime.Tick(0);
        TapOn(fixture, Map.battleMapPanel.mahoujinButton.GameObject);
        fixture.Runtime.RunFrames(2);
        // The first button does not leave by itself: the map stays active until the leave button
        // is tapped too.
        Assert.Equal(BattleMapScene.NAME, fixture.Runtime.Scenes.ActiveScene);
        TapOn(fixture, fixture.Runtime.FindButton(BattleMapPanel.LEAVE_LABEL)!.GameObject);
        fixture.Runtime.RunFrames(2);
        Assert.Equal("Home", fixture.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void The_settings_screen_and_the_battle_screen_share_the_speed_option()
    {
        var fixture = Create();
        Assert.False(SettingPanel.GetFastBattle());
        // Switched on before the battle opens, so PanelInit has to show the stored choice. The
        // button press below then has to change the same setting.
        SettingPanel.SetFastBattle(true);
        fixture.EnterMap(0, 0);
        Panel.PanelInit(0);
        Assert.True(Panel.SpeedUp);
        Assert.Equal(BattlePanel.SPEED_UP_LABEL, Panel.speedButton.Label!.Value);
        Panel.PressSpeedButton();
        Assert.False(SettingPanel.GetFastBattle());
    }

    [Fact]
    public void Battle_screens_ask_for_their_system_sounds_through_the_shared_seam()
    {
        var heard = new List<int>();
        var fixture = Create().EnterMap(0, 0);
        // Installed after the map is entered, so sounds from entering cannot get into the exact
        // list compared below.
        GameSound.Use(fixture.Runtime, new SoundRecorder(heard.Add));
        Map.battleMapPanel.monsterButtonContentList[0].BattleStart();
        Panel.battleCharacterButtons[0].OpenCommandButton();
        Map.battleMapPanel.battleMapItemPanel.SelfClose();
        Assert.Equal([SystemSound.OPEN, SystemSound.ADVANCE, SystemSound.CLOSE], heard);
    }
}
