/*
 * Shows one held item as a row and turns a press on it into the panel's selection. Create builds
 * the widgets and links the panel, after which ContentInit must fill the row for an index of the
 * item table. A press stores that index in the panel, whose redraw replaces all rows, the pressed
 * one included.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>One held item of the inventory list.</summary>
public sealed class ItemContent : Behaviour
{
    public ItemPanel panel = null!;
    public int itemNumber;
    public int saveNumber;
    public Text itemNameText = null!;
    public Text haveAmountText = null!;
    public Image contentImage = null!;

    public void ContentInit(int num)
    {
        itemNumber = num;
        var item = ItemScreens.Table[num];
        // The save list is indexed by IndexNumber, not by the table position held in itemNumber.
        saveNumber = item.IndexNumber;
        contentImage.Color = num == panel.nowSelectItemNumber ? ScreenFrame.Chosen : Rgba.White;
        itemNameText.Value = item.ItemName;
        KindMark.Show(itemNameText, item);
        haveAmountText.Value = SaveData.Instance.itemDataList[saveNumber].amount.ToString();
    }

    public void PressItemButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        panel.nowSelectItemNumber = itemNumber;
        panel.PanelUpDate();
        // The redraw leaves the sell button as the last tab change set it, off, so choosing a row
        // must switch it on.
        panel.EnableSellButton(true);
    }

    public static ItemContent Create(GameObject parent, ItemPanel panel)
    {
        ItemContent row = null!;
        var button = ScreenFrame.Row(parent, "ItemContent", "", () => row.PressItemButton(), 1300, 110);
        var name = Widgets.Label(button.GameObject, "ItemNameText", 30, 0, 900, 110, "", 38);
        var have = Widgets.Label(button.GameObject, "HaveAmountText", 950, 0, 320, 110, "", 38, HorizontalAlignment.Right);
        row = button.GameObject.AddComponent<ItemContent>(r =>
        {
            r.panel = panel;
            r.itemNameText = name;
            r.haveAmountText = have;
            r.contentImage = button.TargetGraphic!;
        });
        return row;
    }
}
