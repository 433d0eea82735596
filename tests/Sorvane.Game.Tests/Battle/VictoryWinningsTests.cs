/*
 * Checks the popup that lists a won battle's experience, BP and drops over the map. The first
 * theory feeds made-up winnings to BattleWinningsPopup.Lines and compares the text. The other
 * tests win a real fight through WinFirstGroup, which returns as soon as the battle panel has
 * closed, and then look at the popup's text or send clicks and let time pass. That return point
 * matters, since a click in the closing frame is dropped.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

/// <summary>A won battle's winnings stand over the map, read from what the battle booked, and hold every click.</summary>
public sealed class VictoryWinningsTests
{
    private static readonly Dictionary<int, string> s_names = new() { [1] = "ポーション", [20] = "スライムゼリー", [40] = "赤の魔石" };

    /// <summary>
    /// Equal drops are joined at the place of the first one: 20, 40, 20, 1 gives item 20 with ×2,
    /// then 40, then 1, and a single drop carries no count. When the map is cleared, the BP line
    /// changes from a promise of the reward to the reward itself, here 40 experience and 500 BP.
    /// </summary>
    [Theory]
    [InlineData(12, new int[0], false, "経験値 +12 Exp|BP +0（すべての敵を倒すと全撃破報酬 +500 BP）|ドロップ：なし")]
    [InlineData(1234, new[] { 20, 40, 20, 1 }, false, "経験値 +1,234 Exp|BP +0（すべての敵を倒すと全撃破報酬 +500 BP）|ドロップ：スライムゼリー ×2、赤の魔石、ポーション")]
    [InlineData(3, new[] { 40 }, true, "経験値 +3 Exp|すべての敵を倒しました！ 全撃破報酬 +40 Exp　+500 BP|ドロップ：赤の魔石")]
    public void The_lines_give_experience_bp_and_the_drops_counted_in_the_order_they_fell(int exp, int[] drops, bool cleared, string lines)
    {
        var shown = BattleWinningsPopup.Lines(new BattleWinnings(exp, drops, cleared, new AllClearReward(40, 500)), n => s_names[n]).ToArray();
        Assert.Equal(lines.Split('|'), shown[..3]);
        Assert.Equal("報酬はマップを出たあとに受け取れます。", shown[3]);
    }

    // A real fight on stage 0: the first group's one monster brought down by the heroes' hits.
    private static (BattleFixture Fixture, BattleWinningsPopup Popup) WinFirstGroup(int hitsOnTheFallen = 1)
    {
        var fixture = Create();
        Save.playerData.dropRateUpCount = 1;
        fixture.EnterMap(0, 0, 1);
        // Experience and an item booked before the fight stand for earlier battles; the popup has
        // to leave them out, so it must show a difference and not the totals.
        Save.battleData.getTotalExp = 100;
        Save.battleData.getItemList.Add(21);
        var slime = Monster(0, level: 2);
        slime.bcs!.speed = 0;
        Fight(0, slime);
        for (var i = 0; i < hitsOnTheFallen; i++)
        {
            // Damage goes straight to the fighter, so the win does not depend on how the heroes'
            // turns fall. With two hits the second lands on an enemy that is already down.
            Panel.battleEnemies[0].Fighter.NormalDamage(100000);
        }
        var popup = Panel.winningsPopup;
        // The deciding hit alone does not open the popup; it appears once the panel has closed.
        Assert.False(popup.IsShown);
        fixture.RunUntil(() => !Panel.GameObject.ActiveSelf);
        return (fixture, popup);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // a second hit on the fallen last enemy books it again, and the popup says so
    public void The_popup_shows_what_this_battle_booked_and_nothing_from_before(int hits)
    {
        var (_, popup) = WinFirstGroup(hits);
        Assert.True(popup.IsShown);
        var booked = Save.battleData;
        Assert.Equal(100 + hits * Panel.battleEnemies[0].battleMonster!.getExp, booked.getTotalExp);
        // The drop potion makes every defeat drop exactly one thing.
        Assert.Equal(1 + hits, booked.getItemList.Count);
        var text = popup.linesText.Value;
        Assert.Contains("経験値 +" + (booked.getTotalExp - 100) + " Exp", text);
        // Skipping the first entry passes over the planted item and leaves this battle's drops.
        var drops = booked.getItemList.Skip(1).Select(n => Home.GetSelectIndexItem(n)!.ItemName).ToArray();
        // Two hits may drop the same item or two different ones, so the expected text follows what
        // was really booked: one name with ×2, or both names in order.
        Assert.Contains("ドロップ：" + (hits == 1 || drops[0] != drops[1] ? string.Join("、", drops) : drops[0] + " ×2"), text);
        Assert.DoesNotContain("狼の牙", text);
    }

    private static void Click(Runtime runtime, GameObject target)
    {
        // Press and release are delivered together at the centre of the target, then five frames
        // run so that the game can react.
        var r = target.Rect.WorldRect();
        runtime.Input.Deliver([InputEvent.Down(r.X + r.Width / 2, r.Y + r.Height / 2), InputEvent.Up(r.X + r.Width / 2, r.Y + r.Height / 2)]);
        runtime.RunFrames(5);
    }

    [Fact]
    public void A_click_on_a_group_while_the_winnings_stand_closes_them_and_starts_nothing()
    {
        var (fixture, popup) = WinFirstGroup();
        // The beaten group's button is hidden, so the first active one belongs to a group that can
        // still be fought.
        var next = Map.battleMapPanel.monsterButtonContentList.First(g => g.GameObject.ActiveSelf).GameObject.Find("Button")!;

        // A click in the frame the battle closed goes nowhere; the next one closes the winnings, and only that.
        Click(fixture.Runtime, next);
        Assert.True(popup.IsShown);
        Click(fixture.Runtime, next);
        Assert.False(popup.IsShown);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Equal(BattleMapScene.NAME, fixture.Runtime.Scenes.ActiveScene);

        // With the popup gone the same click does start a battle, which proves that the earlier
        // ones were held back and did not simply miss.
        Click(fixture.Runtime, next);
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_exit_under_the_winnings_is_held_and_unanswered_winnings_go_by_themselves()
    {
        var (fixture, popup) = WinFirstGroup();
        // One frame takes the test past the closing frame, so the click on the exit is the one
        // that closes the popup. No text dialog opens and the scene stays.
        fixture.Runtime.RunFrames(1);
        Click(fixture.Runtime, Map.battleMapPanel.mahoujinButton.GameObject);
        Assert.False(popup.IsShown);
        Assert.Null(fixture.Runtime.Scenes.FindComponent<TextController>());
        Assert.Equal(BattleMapScene.NAME, fixture.Runtime.Scenes.ActiveScene);

        (fixture, popup) = WinFirstGroup();
        // The popup is checked half a second before its time is up and again half a second after
        // it.
        fixture.Runtime.RunSeconds(BattleWinningsPopup.SHOW_SECONDS - 0.5f);
        Assert.True(popup.IsShown);
        fixture.Runtime.RunSeconds(1);
        Assert.False(popup.IsShown);
        Assert.False(Panel.GameObject.ActiveSelf);
    }
}
