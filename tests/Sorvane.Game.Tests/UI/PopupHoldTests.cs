/*
 * Sends pointer events at screen coordinates and checks which panel reacts, so that a popup keeps
 * clicks from the screen beneath it and a closing panel does not pass them on. The Click helpers
 * deliver a press and a release and then run some frames; the tests find their targets from world
 * rectangles. The summon tests also check CP and owned copies, since a click that leaks through
 * would spend or grant something. The battle test delivers raw events itself, because there the
 * frame in which each event arrives matters.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;
using Sorvane.Game.Tests.Battle;
using Sorvane.Game.Tests.Progression;
using Sorvane.Game.Tests.Shop;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.UI;

/// <summary>Player clicks on real screens: a popup holds what lies beneath it, and a closing screen lets no tap through.</summary>
public sealed class PopupHoldTests
{
    // A short click, then the frames a player takes before the next one.
    private static void Click(Runtime runtime, float x, float y, int framesAfter = 5)
    {
        // Press and release arrive in one delivery, before any frame runs.
        runtime.Input.Deliver([InputEvent.Down(x, y), InputEvent.Up(x, y)]);
        runtime.RunFrames(framesAfter);
    }

    private static void Click(Runtime runtime, GameObject target, int framesAfter = 5)
    {
        var r = target.Rect.WorldRect();
        Click(runtime, r.X + r.Width / 2, r.Y + r.Height / 2, framesAfter);
    }

    [Fact]
    public void With_exactly_one_summons_CP_two_clicks_on_the_edge_of_the_summon_button_summon_once()
    {
        var s = new SummonFixture(cp: 300);
        var single = s.Find("SingleButton").Rect.WorldRect();
        var result = s.panel.gatyaResultPanel.GameObject.Rect.WorldRect();
        Assert.True(single.X < result.X, "the summon button reaches out beside the result box");
        // The point lies halfway between the left edges of the button and of the result box: on
        // the button, yet outside the box, so the box itself cannot be what stops the later
        // clicks.
        var (x, y) = ((single.X + result.X) / 2, single.Y + single.Height / 2);
        var before = s.OwnedCopies().Sum();

        // The two clicks may lead to one confirmation only; confirming it once spends all 300 CP.
        Click(s.game.runtime, x, y);
        Click(s.game.runtime, x, y);
        Assert.True(SpendWindow.Confirm(s.game.runtime));
        s.game.runtime.RunFrames(5);
        // The result is up: clicks on the button's edge beside it reach nothing, not even a new confirmation.
        Click(s.game.runtime, x, y);
        Click(s.game.runtime, x, y);

        Assert.Equal(0, s.Save.playerData.cp);
        Assert.Equal(before + 1, s.OwnedCopies().Sum());
        Assert.True(s.panel.gatyaResultPanel.GameObject.ActiveSelf);
        // No window may be left open: either none is known or the last one is already destroyed.
        Assert.True(WindowControl.Instance.GetWindow() is null or { GameObject.IsDestroyed: true });
    }

    [Theory]
    [InlineData(0, 299, false)]
    [InlineData(0, 2999, true)]
    [InlineData(2, 4999, true)]
    public void A_summon_reached_without_enough_CP_pays_and_gives_nothing(int kind, long cp, bool eleven)
    {
        // The amounts fall just short: 299 is one below the 300 that pays for a single summon in
        // the test above.
        var s = new SummonFixture(cp: cp);
        var before = s.OwnedCopies();
        if (eleven)
        {
            // Calls the result panels directly, past the button and its confirmation, so the CP
            // check has to hold in the panels themselves.
            s.panel.gatyaResult11Panel.Gatya11ResultInit(kind, s.panel.GetPool(kind)[0]);
        }
        else
        {
            s.panel.gatyaResultPanel.GatyaResultInit(kind);
        }

        // Neither the balance nor the spent total may move, and no request may reach the server.
        Assert.Equal((cp, 0L), (s.Save.playerData.cp, s.Save.playerData.useCp));
        Assert.Equal(before, s.OwnedCopies());
        Assert.Empty(s.game.server.calls);
        Assert.False(s.panel.gatyaResultPanel.GameObject.ActiveSelf || s.panel.gatyaResult11Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("CpButton", "KakinShopPanel")]
    [InlineData("SettingButton", "SettingPanel")]
    public void The_eleven_summon_result_holds_the_header_beneath_it(string headerButton, string screen)
    {
        var s = new SummonFixture(cp: 3000);
        s.panel.gatyaResult11Panel.Gatya11ResultInit(0, s.panel.GetPool(0)[0]);
        s.game.runtime.RunFrames(5);

        Click(s.game.runtime, s.Find(headerButton));

        // The screen is expected to be inactive, so the lookup must include inactive objects to
        // find it at all.
        Assert.False(s.game.runtime.Scenes.Find(screen, includeInactive: true)!.ActiveSelf);
        Assert.True(s.panel.gatyaResult11Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("PassiveSkillButton")]
    [InlineData("ActiveSkillButton")]
    [InlineData("BonusResetButton")]
    public void The_equipment_upgrade_popup_holds_the_status_screen_beneath_it(string beneath)
    {
        var s = new HomeScreensFixture();
        s.Own(0);
        var status = CharacterStatusPanel.Create(s.root);
        status.PanelInit(0);
        s.game.runtime.RunFrames(5);

        Click(s.game.runtime, status.GameObject.Find("BukiKyokaButton")!);
        Assert.True(status.equipment.soubiStatusPanel.GameObject.ActiveSelf);
        Click(s.game.runtime, status.GameObject.Find(beneath)!);

        Assert.False(status.skillStatusPanel.GameObject.ActiveSelf);
        Assert.True(status.equipment.soubiStatusPanel.GameObject.ActiveSelf);
        // The opened popup must be the last child of the status screen, after the buttons it
        // covers.
        Assert.Same(status.equipment.soubiStatusPanel.GameObject, status.GameObject.Children[^1]);
    }

    [Fact]
    public void When_a_won_battle_closes_by_itself_the_click_under_way_and_that_frames_clicks_start_no_other_battle()
    {
        var fixture = BattleFixture.Create().EnterMap(0, 0, 1);
        var runtime = fixture.Runtime;
        var map = BattleFixture.Map.battleMapPanel;
        // Only active entries are groups on offer; the list can hold inactive ones as well.
        var groups = map.monsterButtonContentList.Where(g => g.GameObject.ActiveSelf).Select(g => g.GameObject.Find("Button")!).ToArray();
        Assert.True(groups.Length >= 2, "the stage has two groups to fight");
        var panel = BattleFixture.Panel;
        // The second group's position is read while the map is showing, because the later clicks
        // are aimed at that point whatever lies over it.
        var next = groups[1].Rect.WorldRect();
        var (x, y) = (next.X + next.Width / 2, next.Y + next.Height / 2);

        Click(runtime, groups[0]);
        Assert.True(panel.GameObject.ActiveSelf);
        panel.BattleWin();
        // The press begins while the battle panel is still up and is released only after it has
        // closed, so the click straddles the change of screen.
        runtime.Input.Deliver([InputEvent.Down(x, y)]);
        for (var i = 0; i < 36 * 3 && panel.GameObject.ActiveSelf; i++)
        {
            // Ticks one frame at a time, for at most 108 frames, so the loop stops on the very
            // frame that closes the panel.
            runtime.Tick(Runtime.DefaultFrameTime);
        }
        Assert.False(panel.GameObject.ActiveSelf);
        // The first Up ends the press held since the battle; the pair after it is a whole new
        // click in the same frame. Neither may start the second group.
        runtime.Input.Deliver([InputEvent.Up(x, y), InputEvent.Down(x, y), InputEvent.Up(x, y)]);
        runtime.RunFrames(1);
        Assert.False(panel.GameObject.ActiveSelf);

        // The winnings over the map take the next click, and its double's second press too.
        Assert.True(panel.winningsPopup.IsShown);
        // A double click: the first press closes the winnings, and the second must not fall
        // through to the map.
        runtime.Input.Deliver([InputEvent.Down(x, y), InputEvent.Up(x, y), InputEvent.Down(x, y), InputEvent.Up(x, y)]);
        runtime.RunFrames(5);
        Assert.False(panel.winningsPopup.IsShown);
        Assert.False(panel.GameObject.ActiveSelf);

        // The same point does start a battle once nothing covers it, which shows that the earlier
        // clicks were held back and had not missed.
        Click(runtime, x, y);
        Assert.True(panel.GameObject.ActiveSelf);
    }
}
