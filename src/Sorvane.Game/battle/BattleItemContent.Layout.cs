/*
 * Builds one row of the battle item list: a tappable panel with a name label and a right-aligned
 * count. It only lays out and wires the press handler; ContentInit fills the row later. Rows stack
 * 88 apart from y 66, so slot 3 sits at 330.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleItemContent
{
    public static BattleItemContent Create(GameObject parent, int slot)
    {
        var image = Widgets.Panel(parent, "ItemSlot" + slot, 10, 66 + slot * 88, 700, 80, Rgba.White);
        var row = image.GameObject;
        var content = row.AddComponent<BattleItemContent>();
        content.contentImage = image;
        content.itemButton = row.AddComponent<Button>();
        content.itemButton.TargetGraphic = image;
        content.itemButton.AddListener(content.PressItemButton);
        content.itemNameText = Widgets.Label(row, "ItemName", 20, 0, 500, 80, "", 36);
        content.haveAmountText = Widgets.Label(row, "HaveAmount", 520, 0, 160, 80, "", 36, HorizontalAlignment.Right);
        // Stays hidden until BattleItemPanel.ContentUpdate finds an item for this slot.
        row.SetActive(false);
        return content;
    }
}
