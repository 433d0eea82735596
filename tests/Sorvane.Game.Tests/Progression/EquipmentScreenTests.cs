/*
 * Exercises the equipment part of the status screen: the stone slots, the upgrade panel for weapon
 * and armour, and the picker that sets, replaces or removes a stone. Open prepares a character and
 * shows the status screen, and the tests reach the sub-panels through status.equipment. Levels, BP
 * and item stocks are written straight into the live save before a sub-panel is opened, because
 * opening is what fills its texts and buttons. Presses then act on that save, and the tests
 * compare it with the stored document and the computed status.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Progression;

public sealed class EquipmentScreenTests
{
    /// <summary>
    /// Both numbers serve as the stone's IndexNumber and as its position in itemDataList, so stock
    /// and picker rows can be addressed with the same constant.
    /// </summary>
    private const int RedStone = 40;
    private const int BlueStone = 41;

    /// <summary>
    /// setUp runs before StatusInit, so the levels and bonuses it writes are part of the status
    /// that the panel then shows. Anything changed after Open needs a new PanelInit to appear.
    /// </summary>
    private static (HomeScreensFixture s, CharacterStatusPanel status) Open(int saveNumber = 0, string? soubiTable = null, Action<CharacterData>? setUp = null)
    {
        var s = new HomeScreensFixture(soubiTable: soubiTable);
        var cd = s.Own(saveNumber);
        setUp?.Invoke(cd);
        s.Master(saveNumber).StatusInit(cd);
        var status = CharacterStatusPanel.Create(s.root);
        status.PanelInit(saveNumber);
        return (s, status);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    public void One_slot_opens_per_ten_levels(int level, int slots)
    {
        // Slots are the level divided by ten, rounded down: 19 gives 1 and 20 gives 2. The armour
        // stays at 25, so its two slots show that the strips are counted separately.
        var (_, status) = Open(setUp: cd => (cd.bukiLevel, cd.bouguLevel) = (level, 25));
        var strip = status.equipment.masekiSlotStatus;

        Assert.Equal(Enumerable.Range(0, slots), strip.bukiSlots.Select(x => x.slotNumber));
        Assert.Equal([0, 1], strip.bouguSlots.Select(x => x.slotNumber));
        Assert.All(strip.bouguSlots, x => Assert.Equal(1, x.soubiIndex));
        // A strip with no open slot says so instead of standing empty.
        var notes = strip.GameObject.GetComponentsInChildren<EmptyListNote>().ToList();
        // No frame has run since the screen was built, so the notes are refreshed by hand. The
        // weapon's note comes first, then the armour's.
        notes.ForEach(n => n.Refresh());
        Assert.Equal([slots == 0, false], notes.Select(n => n.text.Enabled));
        Assert.All(notes, n => Assert.Equal(MasekiSlotStatus.NO_SLOT_TEXT, n.text.Value));
    }

    /// <summary>
    /// A single row, pricing the step from level 0 to 1 at 2 of item 21, 100 BP and 41 STR.
    /// </summary>
    private const string StrTable = "IndexNumber,NeedItemNumber,ItemName,NeedAmount,NeedBP,NeedSTR\n0,21,鉄くず,2,100,41";

    [Theory]
    [InlineData(29, 100, 2, true, true, true)]
    [InlineData(28, 100, 2, false, true, true)] // STR 40 against 41
    [InlineData(29, 99, 2, true, false, true)]
    [InlineData(29, 100, 1, true, true, false)]
    public void Each_shortfall_turns_its_text_red_and_disables_the_upgrade(int strBonus, long bp, long material, bool strOk, bool bpOk, bool materialOk)
    {
        // At level 1 the STR base is 10 + 2 × 1 = 12, so a bonus of 29 meets the 41 exactly. The
        // first case sits on the limit in all three needs, and the others fall short by one in a
        // single need.
        var (s, status) = Open(soubiTable: StrTable, setUp: cd => cd.statusBonusList[2] = strBonus);
        HomeScreensFixture.Save.playerData.bp = bp;
        HomeScreensFixture.Save.itemDataList[21].amount = material;

        var soubi = status.equipment.soubiStatusPanel;
        soubi.PanelInit(0);

        Rgba Colour(bool ok) => ok ? Rgba.White : Rgba.Red;
        Assert.Equal((Colour(strOk), Colour(bpOk), Colour(materialOk)), (soubi.nowStrText.Color, soubi.nowBpText.Color, soubi.materialHaveText.Color));
        Assert.Equal(strOk && bpOk && materialOk, soubi.kyokaButton.Interactable);
        Assert.Equal(("0 → 1", "41", "100", "鉄くず x 2"), (soubi.levelText.Value, soubi.needStrText.Value, soubi.needBpText.Value, soubi.materialText.Value));
        Assert.Equal(s.Master(0).statusList[2].ToString(System.Globalization.CultureInfo.InvariantCulture), soubi.nowStrText.Value);
    }

    [Fact]
    public void An_upgrade_pays_bp_and_material_and_reopens_the_status_screen()
    {
        // The step from armour level 1 costs 20 BP and 2 of item 21, which takes 25 to 5 and 5 to
        // 3. The stored document is read straight after the press, so the upgrade has to save by
        // itself.
        var (s, status) = Open(setUp: cd => cd.bouguLevel = 1);
        HomeScreensFixture.Save.playerData.bp = 25;
        HomeScreensFixture.Save.itemDataList[21].amount = 5;
        status.equipment.soubiStatusPanel.PanelInit(1);

        Assert.True(status.equipment.soubiStatusPanel.kyokaButton.Press());

        var stored = s.Stored();
        Assert.Equal((2, 5L, 3L), (stored.characterDataList[0].bouguLevel, stored.playerData.bp, stored.itemDataList[21].amount));
        Assert.Equal("防具Lv.2", status.equipment.bouguLevelText.Value);
        Assert.False(status.equipment.soubiStatusPanel.GameObject.ActiveSelf);
        // Armour power follows only at the next recomputation.
        Assert.Equal(15, s.Master(0).def);
    }

    [Fact]
    public void At_the_top_level_the_screen_says_so_and_cannot_upgrade()
    {
        var (_, status) = Open(setUp: cd => cd.bukiLevel = 3);
        // Ample BP makes sure that the missing next level, not a lack of money, is what blocks the
        // upgrade.
        HomeScreensFixture.Save.playerData.bp = 1000;
        var soubi = status.equipment.soubiStatusPanel;
        soubi.PanelInit(0);

        Assert.Equal("最大レベルです。", soubi.levelText.Value);
        Assert.All([soubi.needStrText, soubi.needBpText, soubi.materialText, soubi.materialHaveText], t => Assert.Equal("---", t.Value));
        Assert.Equal("1000", soubi.nowBpText.Value);
        Assert.False(soubi.kyokaButton.Press());
        Assert.Equal(3, status.cd.bukiLevel);
    }

    [Theory]
    [InlineData(0, "武器Lv.", "防具Lv.", "装備強化", "装備強化")]
    [InlineData(1, "武器Lv.", "防具Lv.", "装備強化", "装備強化")]
    [InlineData(2, "攻撃Lv.", "防御Lv.", "攻撃力強化", "防御力強化")]
    [InlineData(3, "攻撃Lv.", "防御Lv.", "攻撃力強化", "防御力強化")]
    public void Summon_kinds_two_and_three_name_their_equipment_by_power(int gatyaIndex, string buki, string bougu, string bukiTitle, string bouguTitle)
    {
        var (s, status) = Open();
        // The kind belongs to the master row and is changed after the screen was opened, so the
        // panel is initialised again to pick up the new wording.
        s.Master(0).GatyaIndex = gatyaIndex;
        status.PanelInit(0);
        Assert.Equal((buki + "0", bougu + "0", "木の剣", "布の服"), (status.equipment.bukiLevelText.Value, status.equipment.bouguLevelText.Value, status.equipment.bukiNameText.Value, status.equipment.bouguNameText.Value));

        status.equipment.soubiStatusPanel.PanelInit(0);
        // One panel serves both kinds of equipment, 0 for the weapon and 1 for the armour, so the
        // first title is kept before the second call overwrites it.
        var weapon = status.equipment.soubiStatusPanel.titleText.Value;
        status.equipment.soubiStatusPanel.PanelInit(1);
        Assert.Equal((bukiTitle, bouguTitle), (weapon, status.equipment.soubiStatusPanel.titleText.Value));
    }

    /// <summary>
    /// Weapon level 10 opens exactly one slot, the one pressed here. The stocks are set before the
    /// press because the picker lists its stones when it opens and leaves out those with none in
    /// stock.
    /// </summary>
    private static (HomeScreensFixture s, CharacterStatusPanel status, MasekiStatusPanel picker) Picker(long red, long blue)
    {
        var (s, status) = Open(setUp: cd => cd.bukiLevel = 10);
        HomeScreensFixture.Save.itemDataList[RedStone].amount = red;
        HomeScreensFixture.Save.itemDataList[BlueStone].amount = blue;
        status.equipment.masekiSlotStatus.bukiSlots[0].PressMasekiButton();
        return (s, status, status.equipment.masekiStatusPanel);
    }

    /// <summary>
    /// Single throws when the stone is not listed or is listed twice, so a wrong list fails here
    /// and not at a later assertion.
    /// </summary>
    private static void Choose(MasekiStatusPanel picker, int indexNumber)
        => picker.rows.Single(r => r.im.IndexNumber == indexNumber).PressMasekiButton();

    [Fact]
    public void Setting_a_stone_takes_it_from_the_inventory_and_counts_at_once()
    {
        var (s, status, picker) = Picker(red: 1, blue: 2);
        // Nothing is chosen yet and the slot is empty, so there is nothing to confirm or to
        // remove.
        Assert.Equal(("武器魔石スロット0", false, false), (picker.slotText.Value, picker.okButton.Interactable, picker.removeButton.Interactable));
        var hp = s.Master(0).statusList[0];

        Choose(picker, RedStone);
        Assert.Equal([Rgba.Red, Rgba.White], picker.rows.Select(r => r.background.Color));
        Assert.Equal(("赤の魔石", "HPが上がる", true), (picker.nameText.Value, picker.discText.Value, picker.okButton.Interactable));
        picker.PressOkButton();

        Assert.Equal(RedStone, status.cd.bukiMasekiList[0]);
        Assert.Equal(0, s.Stored().itemDataList[RedStone].amount);
        // The red stone gives HP +10. The test does not recompute the status, so confirming has to
        // do it.
        Assert.Equal(hp + 10, s.Master(0).statusList[0]);
        Assert.False(picker.GameObject.ActiveSelf);

        // The last red stone is in the slot, so the picker no longer lists it.
        status.equipment.masekiSlotStatus.bukiSlots[0].PressMasekiButton();
        Assert.Equal([BlueStone], picker.rows.Select(r => r.im.IndexNumber));
        // The name now comes from the stone in the slot, although no row shows it, and a filled
        // slot enables removal.
        Assert.Equal(("赤の魔石", true), (picker.nameText.Value, picker.removeButton.Interactable));
    }

    [Fact]
    public void Replacing_returns_the_old_stone_and_setting_the_same_one_changes_nothing()
    {
        var (_, status, picker) = Picker(red: 2, blue: 1);
        var items = HomeScreensFixture.Save.itemDataList;
        Choose(picker, RedStone);
        picker.PressOkButton();

        status.equipment.masekiSlotStatus.bukiSlots[0].PressMasekiButton();
        Choose(picker, RedStone);
        picker.PressOkButton();
        // Setting the first red stone took the stock from 2 to 1. Confirming the same stone again
        // must neither use up a second one nor hand one back.
        Assert.Equal((1L, 1L), (items[RedStone].amount, items[BlueStone].amount));

        status.equipment.masekiSlotStatus.bukiSlots[0].PressMasekiButton();
        Choose(picker, BlueStone);
        picker.PressOkButton();
        // The replaced red stone returns, 1 to 2, and the blue one leaves, 1 to 0, so the total
        // over stock and slot stays at 3.
        Assert.Equal((2L, 0L, BlueStone), (items[RedStone].amount, items[BlueStone].amount, status.cd.bukiMasekiList[0]));
    }

    [Fact]
    public void Removing_puts_the_stone_back_and_empties_the_slot()
    {
        var (s, status, picker) = Picker(red: 1, blue: 0);
        Choose(picker, RedStone);
        picker.PressOkButton();
        // Taken with the stone in place, so that the removal can be measured as a drop of exactly
        // 10.
        var withStone = s.Master(0).statusList[0];
        status.equipment.masekiSlotStatus.bukiSlots[0].PressMasekiButton();

        picker.PressRemoveButton();

        // An empty slot holds −1, since 0 and above are item positions.
        Assert.Equal((-1, 1L), (status.cd.bukiMasekiList[0], s.Stored().itemDataList[RedStone].amount));
        Assert.Equal(withStone - 10, s.Master(0).statusList[0]);
        Assert.False(status.equipment.masekiSlotStatus.bukiSlots[0].stoneImage.GameObject.ActiveSelf);
    }
}
