/*
 * Drives the battle command panel, the item panel and the character buttons through presses, taps
 * and ticks, and checks what is selected, queued, paid for and shown. The constructor builds the
 * fixture and teaches the hero two more skills. Each test then calls Open, which stocks items,
 * enters the map and starts a fight with one slime. Tests that need skill rows go on through
 * OpenPanelOf and read them with Rows. The save, the panel and the actors are reached through
 * static members of BattleFixture.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class CommandTests
{
    private readonly BattleFixture fixture;

    // Hero knows Fire (enemy target), the guard (self) and the max-HP song (all allies); the mage knows Heal (ally target).
    public CommandTests()
    {
        fixture = Create();
        Save.characterDataList[0].haveSkillList.Add(new SkillData { skillIndexNumber = 3 });
        Save.characterDataList[0].haveSkillList.Add(new SkillData { skillIndexNumber = 4 });
    }

    /// <summary>
    /// Stocks two each of item entries 1 to itemKinds, leaving entry 0 alone; with 0 the loop does
    /// nothing and the item panel has nothing to list. The stock is set before EnterMap and Fight,
    /// so the panels open on it.
    /// </summary>
    private void Open(int itemKinds = 4)
    {
        for (var i = 1; i <= itemKinds; i++)
        {
            Save.itemDataList[i].amount = 2;
        }
        fixture.EnterMap(0, 0, 1);
        var slime = Monster(0);
        // Maximum and current HP are raised together, so a hit from the hero lowers nowHp without
        // ending the fight.
        slime.bcs!.statusList[0] = slime.bcs.nowHp = 10000;
        slime.bcs.speed = 0;
        Fight(0, slime);
    }

    /// <summary>
    /// A destroyed row can still be found under its parent, so it is filtered out. Call this again
    /// after a press or a tick instead of keeping the array.
    /// </summary>
    private static CommandContent[] Rows() => Panel.battleCommandPanel.contentParent.GetComponentsInChildren<CommandContent>().Where(r => !r.GameObject.IsDestroyed).ToArray();

    private static BattleCommandPanel Commands => Panel.battleCommandPanel;

    /// <summary>
    /// Press must return true, so a button that cannot be pressed fails here and not in a later row
    /// check. The short tick runs a frame before the rows are read.
    /// </summary>
    private void OpenPanelOf(int slot)
    {
        Assert.True(Panel.battleCharacterButtons[slot].openCommandButton.Press());
        fixture.Runtime.Tick(0.01f);
    }

    [Fact]
    public void Each_skill_row_shows_its_description_and_the_numbers_the_battle_uses()
    {
        // Half the MP of the fire skills saved; the fire lore (also known) adds a plus level.
        Save.characterDataList[0].haveSkillList.Add(new SkillData { skillIndexNumber = 11, plusAmount = 50 });
        Open();
        OpenPanelOf(0);
        // Fire costs 5 MP without the saving, as the queueing test shows, so half is 2.5 and the
        // row shows 2. The skill with index 11 gets no row of its own, and parts that do not
        // apply, such as power for the guard, are left out of the numbers.
        var shown = Rows().Select(r => (r.skillNameText.Value, r.needMpText.Value, r.discText.Value, r.numbersText.Value)).ToArray();
        Assert.Equal(
        [
            ("ファイア", "2", "炎で攻撃", "属性：▲火　対象：敵1体　威力：116%　消費MP：2　再使用：3秒"),
            ("守りの構え", "3", "次の攻撃を防ぐ", "属性：○無　対象：自分　消費MP：3　再使用：2秒"),
            ("いのちの歌", "4", "味方全体の最大HPを上げる", "属性：○無　対象：味方全員　効果時間：180秒　消費MP：4　再使用：4秒"),
        ], shown);
    }

    /// <summary>
    /// The last page is counted from 0 and amari is the number of items on it. Five kinds give page
    /// 1 with 1 item; four give page 0 with 4, not a second page with none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false)]
    [InlineData(4, 0, 4, false, false)]
    [InlineData(5, 1, 1, true, false)]
    public void Item_pages_hold_four_and_the_page_buttons_follow_the_page(int kinds, int lastPage, int onLast, bool next, bool previous)
    {
        Open(kinds);
        var items = Panel.battleItemPanel;
        Assert.Equal((lastPage, onLast), (items.maxGroupAmount, items.amari));
        Assert.Equal((next, previous), (items.upButton.Interactable, items.downButton.Interactable));
        Assert.Equal(Math.Min(4, kinds), items.battleItemContentList.Count(s => s.GameObject.ActiveSelf));
        // No items: the panel says so instead of standing empty.
        Assert.Equal((kinds == 0, BattleItemPanel.NO_ITEM_TEXT), (items.emptyNote.text.Enabled, items.emptyNote.text.Value));
        // Only the case of five kinds gets here. The up button leads to the last page, where the
        // fifth item stands alone, and the two buttons swap their states.
        if (next)
        {
            items.upButton.Press();
            Assert.Equal(1, items.battleItemContentList.Count(s => s.GameObject.ActiveSelf));
            Assert.Equal("万能薬", items.battleItemContentList[0].itemNameText.Value);
            Assert.Equal((false, true), (items.upButton.Interactable, items.downButton.Interactable));
        }
    }

    [Fact]
    public void An_item_used_up_stays_listed_with_a_disabled_button_and_the_other_panel_stays_open()
    {
        Open();
        // Opens the mage's commands, so that the check after the item taps can tell whether using
        // items closed them.
        OpenPanelOf(1);
        var hero = Actors[0];
        hero.Status!.nowHp = 1;
        var slot = Panel.battleItemPanel.battleItemContentList[0];
        slot.itemButton.Press();
        hero.OnTap();
        hero.OnTap();
        Assert.Equal(0, Save.itemDataList[1].amount);
        // Each of the two taps heals a quarter cut to a whole number, so the division comes before
        // the doubling. With a maximum of 10 that is 1 + 2 * 2 = 5, not 6.
        Assert.Equal(1 + 2 * (hero.Status.GetNowMaxHp() / 4), hero.Status.nowHp);
        Assert.True(slot.GameObject.ActiveSelf);
        Assert.False(slot.itemButton.Interactable);
        Assert.Equal("0", slot.haveAmountText.Value);
        Assert.True(Commands.OpenCommandCharacterCheck(Actors[1]));
        // A third tap with nothing in stock must leave the amount at 0, not take it to -1.
        hero.OnTap();
        Assert.Equal(0, Save.itemDataList[1].amount);
    }

    [Fact]
    public void A_skill_still_cooling_down_has_a_disabled_row()
    {
        Open();
        OpenPanelOf(0);
        Assert.All(Rows(), r => Assert.True(r.contentButton.Interactable));
        // coolTime is a moment on battleSceneTimer, not a remaining time, so timer + 10 means ten
        // seconds still to wait. The tick lets the row pick it up.
        Actors[0].battleCharacterData.activSkillDataSetList[0].coolTime = Panel.battleSceneTimer + 10;
        fixture.Runtime.Tick(0.01f);
        Assert.False(Rows()[0].contentButton.Interactable);
        Assert.True(Rows()[1].contentButton.Interactable);
    }

    [Fact]
    public void An_enemy_skill_waits_for_an_enemy_tap_then_pays_and_fires_at_the_next_full_gauge()
    {
        Open();
        OpenPanelOf(0);
        var hero = Actors[0];
        var fire = hero.battleCharacterData.activSkillDataSetList[0];
        Rows()[0].contentButton.Press();
        Assert.Same(fire, hero.battleCharacterData.nowSelectSkill);
        Assert.Equal(CommandContent.SELECTED, Rows()[0].contentImage.Color);
        Assert.True(Panel.battleEnemies[0].targetFrameObject.ActiveSelf);

        // The skill wants an enemy, so a tap on the mage must not queue it; the choice stays and
        // the enemy's button can still complete it.
        Actors[1].OnTap();
        Assert.False(hero.battleCharacterData.isWaitSkill);
        // Read just before queueing, so the difference below is the price of the skill alone.
        var mp = hero.Status!.nowMp;
        Panel.battleEnemies[0].UseTargetButton();
        Assert.True(hero.battleCharacterData.isWaitSkill);
        Assert.Equal(mp - 5, hero.Status.nowMp);
        // The cooldown runs from the moment of queueing, before the skill has fired.
        Assert.Equal(Panel.battleSceneTimer + 3, fire.coolTime);
        Assert.Same(Panel.battleEnemies[0].Fighter, hero.Fighter.skillTargetEnemy);
        Assert.False(Commands.GameObject.ActiveSelf);
        Assert.False(Panel.battleEnemies[0].targetFrameObject.ActiveSelf);
        var button = Panel.battleCharacterButtons[0];
        Assert.True(button.skillWaitObject.ActiveSelf);
        Assert.True(button.openCommandButton.Interactable);
        // With a skill waiting, the button can still be pressed but the command panel stays
        // closed.
        button.openCommandButton.Press();
        Assert.False(Commands.GameObject.ActiveSelf);

        var slime = Panel.battleEnemies[0].Status!;
        var hp = slime.nowHp;
        // A gauge of 101 saves waiting for it to fill. The next tick fires the queued skill, which
        // hurts the slime and clears the waiting mark.
        hero.battleCharacterData.activeBarRate.X = 101;
        fixture.Runtime.Tick(0.01f);
        Assert.True(slime.nowHp < hp);
        Assert.False(hero.battleCharacterData.isWaitSkill);
        Assert.False(button.skillWaitObject.ActiveSelf);
    }

    [Fact]
    public void An_ally_skill_is_not_queued_by_an_enemy_tap_but_by_a_living_character()
    {
        Open();
        OpenPanelOf(1);
        Rows()[0].contentButton.Press();
        // The wrong kind of target is ignored without dropping the choice, so the tap on the hero
        // that follows still queues the heal.
        Panel.battleEnemies[0].UseTargetButton();
        Assert.False(Actors[1].battleCharacterData.isWaitSkill);
        Actors[0].OnTap();
        Assert.True(Actors[1].battleCharacterData.isWaitSkill);
        Assert.Same(Actors[0].Fighter, Actors[1].Fighter.skillTargetCharacter);
    }

    [Fact]
    public void Pressing_the_chosen_skill_again_deselects_it_and_clears_the_highlights()
    {
        Open();
        OpenPanelOf(0);
        Rows()[0].contentButton.Press();
        fixture.Runtime.Tick(0.01f);
        // Rows are read again after the tick, and the second press on the same skill works as a
        // toggle: the choice goes, the panel stays open.
        Rows()[0].contentButton.Press();
        Assert.Null(Actors[0].battleCharacterData.nowSelectSkill);
        Assert.False(Panel.battleEnemies[0].targetFrameObject.ActiveSelf);
        Assert.True(Commands.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_immediate_skill_queues_at_once_without_stored_targets()
    {
        Open();
        OpenPanelOf(0);
        // Plants a leftover enemy target. Queueing the guard, which needs no tap, has to clear it,
        // or the fighter would carry a target the skill never chose.
        Actors[0].Fighter.skillTargetEnemy = Panel.battleEnemies[0].Fighter;
        Rows()[1].contentButton.Press();
        Assert.True(Actors[0].battleCharacterData.isWaitSkill);
        Assert.Null(Actors[0].Fighter.skillTargetEnemy);
        Assert.Null(Actors[0].Fighter.skillTargetCharacter);
    }

    [Fact]
    public void Choosing_an_item_clears_the_skill_choice_and_choosing_a_skill_clears_the_item()
    {
        Open();
        OpenPanelOf(0);
        Rows()[0].contentButton.Press();
        Panel.battleItemPanel.battleItemContentList[0].itemButton.Press();
        Assert.Null(Actors[0].battleCharacterData.nowSelectSkill);
        // 0 is a real choice, the first item, while -1 stands for no item chosen; a test for zero
        // would mix them up.
        Assert.Equal(0, Panel.battleItemPanel.nowSelectItemNumber);
        fixture.Runtime.Tick(0.01f);
        Rows()[0].contentButton.Press();
        Assert.Equal(-1, Panel.battleItemPanel.nowSelectItemNumber);
    }

    [Fact]
    public void Tapping_a_character_shows_its_row_except_for_the_helper_row()
    {
        Save.partyDataList[1].menberList = [2, 3, -1];
        Open();
        // Set after Open because the map was entered with party 0 alone; this makes party 1 the
        // second row.
        Save.battleData.battlePartyList = [0, 1, -1];
        Actors[9].battleCharacterData.battlePartyIndexNum = 3;
        Actors[9].ShowCommandButton();
        Assert.Equal(0, Panel.nowSelectPartyNumber);
        // Slot 3 got no character on entry, so it is given data by hand, with row 1 as its party
        // index.
        Actors[3].battleCharacterData = new BattleCharacterData { battlePartyIndexNum = 1 };
        Actors[3].ShowCommandButton();
        Assert.Equal(1, Panel.nowSelectPartyNumber);
        // A row holds three slots, so button 2 of row 1 shows actor 1 * 3 + 2 = 5.
        Assert.Same(Actors[5], Panel.battleCharacterButtons[2].battleCharacter);
    }

    [Fact]
    public void A_fallen_character_closes_its_panel_and_shows_the_dead_mark()
    {
        Open();
        OpenPanelOf(0);
        // No tick follows: the damage call itself must close the panel and update the button.
        Actors[0].Fighter.NormalDamage(100000, null);
        Assert.False(Commands.GameObject.ActiveSelf);
        Assert.True(Panel.battleCharacterButtons[0].deadImageObject.ActiveSelf);
        Assert.False(Panel.battleCharacterButtons[0].openCommandButton.Interactable);
    }
}
