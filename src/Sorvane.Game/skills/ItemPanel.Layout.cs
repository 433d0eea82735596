/*
 * Builds the inventory screen in code and wires its buttons to the panel's methods. Create lays
 * out the tabs, list, detail texts and sale dialog first, then adds the ItemPanel component and
 * hands it those widgets. The panel and the dialog refer to each other, so the link back to the
 * panel is set last.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

public sealed partial class ItemPanel
{
    /// <summary>
    /// The position of a caption is the item group its tab opens, so the order must match the group
    /// numbers in ItemKinds.
    /// </summary>
    public static readonly string[] GroupCaptions = ["消耗品", "魔石", "素材", "ドロップ品", "特別"];

    /// <summary>The inventory; <paramref name="spPanel"/> does the stamina item's home use.</summary>
    public static ItemPanel Create(GameObject parent, SPPanel spPanel)
    {
        // The lambdas below capture this variable, not its value; they work because it is assigned
        // before a button can be pressed.
        ItemPanel panel = null!;
        var root = HubArea.Screen(parent, "ItemPanel", "アイテム", () => panel.SelfClose());
        var tabs = new Button[GroupCaptions.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // A copy for each turn: lambdas capturing i itself would all see its final value, 5,
            // which is no tab.
            var group = i;
            // Tabs are 250 wide in steps of 264. The fifth starts at 40 + 4 * 264 = 1096 and ends
            // at 1346, within the list's right edge at 1360.
            tabs[i] = Widgets.Button(root, "GroupButton" + i, 40 + i * 264, 140, 250, 90, GroupCaptions[i], () => panel.PressGroupChangeButton(group), size: 34);
            KindMark.Show(tabs[i].Label!, ItemKinds.OfGroup(i));
        }
        var list = ScreenFrame.List(root, "ItemList", 40, 250, 1320, 830, 1300, 110);
        EmptyListNote.Attach(list, ItemPanel.EMPTY_TAB_TEXT);
        var name = Widgets.Label(root, "ItemNameText", 1400, 160, 760, 90, "", 44);
        var disc = Widgets.Label(root, "DiscText", 1400, 260, 760, 300, "", 36);
        disc.Wrap = true;
        disc.VerticalAlign = VerticalAlignment.Top;
        var numbers = Widgets.Label(root, "NumbersText", 1400, 570, 760, 140, "", 32, color: new Rgba(70, 90, 140));
        numbers.Wrap = true;
        numbers.VerticalAlign = VerticalAlignment.Top;
        var value = Widgets.Label(root, "SellValueText", 1400, 720, 760, 80, "", 40, HorizontalAlignment.Right);
        var use = Widgets.Button(root, "UseButton", 1400, 900, 360, 150, "使う", () => panel.PressUseButton(), size: 48);
        // The dialog reads the panel's chosen item, so this button must stay disabled while
        // nothing is chosen.
        var sell = Widgets.Button(root, "SellButton", 1800, 900, 360, 150, "売却", () => panel.itemSellKakuninPanel.PanelInit(), Widgets.Accent, 48);
        var confirm = CreateKakunin(root);
        panel = root.AddComponent<ItemPanel>(p =>
        {
            p.contentParent = list;
            p.groupButtonList = tabs;
            p.itemNameText = name;
            p.discText = disc;
            p.numbersText = numbers;
            p.sellValueText = value;
            p.useButton = use;
            p.sellButton = sell;
            p.itemSellKakuninPanel = confirm;
            p.spPanel = spPanel;
        });
        confirm.itemPanel = panel;
        return panel;
    }

    private static ItemSellKakuninPanel CreateKakunin(GameObject root)
    {
        // Captured before it is assigned, like panel in Create.
        ItemSellKakuninPanel confirm = null!;
        var box = HubArea.Dialog(root, "ItemSellKakuninPanel", "売却確認", () => confirm.SelfClose(), 1400, 820);
        var parts = AmountDialog.Build(box, "売却", () => confirm.PressAddAmountButton(-1), () => confirm.PressAddAmountButton(1),
            () => confirm.PressMaxButton(), () => confirm.PressSellButton());
        confirm = box.AddComponent<ItemSellKakuninPanel>(c =>
        {
            (c.discText, c.valueText, c.amountText, c.totalValueText, c.noteText) = (parts.Disc, parts.Value, parts.Amount, parts.Total, parts.Note);
            (c.mainasuButton, c.plusButton, c.maxButton, c.sellButton) = (parts.Minus, parts.Plus, parts.Max, parts.Act);
        });
        return confirm;
    }
}
