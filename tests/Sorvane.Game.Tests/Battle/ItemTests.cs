/*
 * Checks item effects directly through Dispatch, and once through the map's item screen, where
 * using an item also spends stock. The constructor stocks one each of item entries 1 to 5, makes
 * character 3 the friend's helper and enters the map with members 0, 1 and 2. That fills slots 0
 * to 2 and 9 and leaves the others empty. Each test then sets HP, flags or timers on those slots
 * before it uses an item.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Skills.Effects;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class ItemTests
{
    private readonly BattleFixture fixture;

    public ItemTests()
    {
        fixture = Create();
        for (var i = 1; i <= 5; i++)
        {
            Save.itemDataList[i].amount = 1;
        }
        var helper = new Sorvane.Game.Data.CharacterData();
        helper.GetInit(3);
        Save.friendData.helperFrinedData.characterData = helper;
        fixture.EnterMap(0, 0, 1, 2);
    }

    /// <summary>
    /// Only for filled slots: an empty one has no status to hand out.
    /// </summary>
    private static BattleCharacterStatus Slot(int i) => Actors[i].battleCharacterData.bcs!;

    private static BattleItemKouka Items => Map.battleItemKouka;

    /// <summary>
    /// Effect 0 heals a quarter, effect 1 half and effect 2 everything. With a maximum of 10 a
    /// quarter is 2.5, cut to 2; the last two rows show that a heal stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 2)]
    [InlineData(1, 10, 0, 5)]
    [InlineData(2, 100, 50, 100)]
    [InlineData(0, 10, 10, 10)]
    public void Hp_items_heal_a_truncated_share_of_the_current_maximum(int kouka, int maxHp, int nowHp, int expected)
    {
        var bcs = Slot(0);
        bcs.statusList[0] = maxHp;
        bcs.nowHp = nowHp;
        Items.Dispatch(kouka, Actors[0].battleCharacterData);
        Assert.Equal(expected, bcs.nowHp);
        Assert.Contains(fixture.Game.log.Entries, e => e.Message == "効果" + kouka + "のアイテム利用");
    }

    [Fact]
    public void A_heal_reaches_a_temporary_maximum_and_mp_counts_against_the_mp_entry()
    {
        var bcs = Slot(0);
        bcs.statusList[0] = 100;
        // The maximum is now 100 + 100 = 200, so a quarter is 50 and HP goes from 100 to 150, past
        // the base value of 100.
        bcs.addMaxHp = 100;
        bcs.nowHp = 100;
        Items.Dispatch(0, Actors[0].battleCharacterData);
        Assert.Equal(150, bcs.nowHp);
        Items.Dispatch(2, Actors[0].battleCharacterData);
        Assert.Equal(200, bcs.nowHp);
        bcs.statusList[1] = 30;
        bcs.nowMp = 0;
        Items.Dispatch(3, Actors[0].battleCharacterData);
        // A quarter of 30 is 7.5, cut to 7.
        Assert.Equal(7, bcs.nowMp);
    }

    [Fact]
    public void Everyone_items_skip_the_fallen_and_include_the_helper_row()
    {
        foreach (var i in (int[])[0, 1, 9])
        {
            Slot(i).nowHp = 1;
            Slot(i).stateBoolList[0] = true;
        }
        // Slot 1 falls with its flag still set, so the check can show that it gets neither the
        // heal nor the cure.
        Slot(1).nowHp = 0;
        Items.Dispatch(10, Actors[0].battleCharacterData);
        Items.Dispatch(16, Actors[0].battleCharacterData);
        Assert.Equal((0, true), (Slot(1).nowHp, Slot(1).stateBoolList[0]));
        // The helper in slot 9 is treated like slot 0, though it has not been called into a
        // battle.
        Assert.All((int[])[0, 9], i => Assert.Equal((1 + Slot(i).GetNowMaxHp() / 4, false), (Slot(i).nowHp, Slot(i).stateBoolList[0])));
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    public void Cure_items_clear_their_one_flag_and_leave_the_timers(int kouka, int flag)
    {
        var bcs = Slot(0);
        // With all four flags set, clearing one too many or the wrong one shows up. The flag
        // cleared is kouka - 6.
        Array.Fill(bcs.stateBoolList, true);
        Actors[0].Fighter.poisonTimer = 3;
        Items.Dispatch(kouka, Actors[0].battleCharacterData);
        Assert.Equal(Enumerable.Range(0, 4).Select(k => k != flag), bcs.stateBoolList);
        Assert.Equal(3, Actors[0].Fighter.poisonTimer);
    }

    [Fact]
    public void The_map_item_screen_lists_stocked_items_and_uses_them_on_living_slots()
    {
        var panel = Map.battleMapPanel.battleMapItemPanel;
        Slot(0).stateBoolList[0] = true;
        Slot(1).nowHp = 0;
        Map.battleMapPanel.PressItemButton();
        fixture.Runtime.Tick(0.02f);
        Assert.True(panel.GameObject.ActiveSelf);
        var entries = panel.battleMapCharacterContentList;
        Assert.True(entries[0].stateIconList[0].ActiveSelf);
        Assert.True(entries[1].deadImageObject.ActiveSelf);
        Assert.True(entries[3].EmptyObject.ActiveSelf);
        Assert.False(entries[3].useButton.Interactable);
        Assert.Equal("HP/" + Slot(9).nowHp + " MP/" + Slot(9).nowMp, entries[9].statusText.Value);
        Assert.Equal(5, Rows(panel).Length);

        // Rows start from item entry 1, so row 2 is itemDataList[3], the item that clears flag 0.
        Rows(panel)[2].PressItemButton();
        Assert.Equal(2, panel.nowSelectItemNumber);
        // The member in slot 1 has fallen, so the press must do nothing and the item stays in
        // stock.
        entries[1].PressItemUseButton();
        Assert.Equal(1, Save.itemDataList[3].amount);
        entries[0].PressItemUseButton();
        Assert.Equal(0, Save.itemDataList[3].amount);
        Assert.False(Slot(0).stateBoolList[0]);
        Assert.False(entries[0].stateIconList[0].ActiveSelf);
        // Unlike the battle panel, this screen drops an item as soon as its stock is 0.
        Assert.Equal(4, Rows(panel).Length);
        // The item is used up, so pressing use for another character must not take the stock below
        // 0.
        entries[9].PressItemUseButton();
        Assert.Equal(0, Save.itemDataList[3].amount);
        panel.SelfClose();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Leaves out destroyed rows that are still under the parent; the count after an item is used
    /// up is taken without a tick in between.
    /// </summary>
    private static BattleMapItemContent[] Rows(BattleMapItemPanel panel)
        => panel.itemContentParent.GetComponentsInChildren<BattleMapItemContent>().Where(r => !r.GameObject.IsDestroyed).ToArray();
}
