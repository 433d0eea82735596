/*
 * Shows one item on sale with its price and held amount, and turns a press into the shop's
 * selection. Create builds and links the row, then ContentInit fills it for an index of the item
 * table. A press stores that index and has the panel redraw, which replaces this row by a new one
 * in the chosen colour.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>One item of the shop list.</summary>
public sealed class ItemShopContent : Behaviour
{
    public ItemShopPanel panel = null!;
    public int itemNumber;
    public Text itemNameText = null!;
    public Text haveAmountText = null!;
    public Text valueText = null!;
    public Image contentImage = null!;

    public void ContentInit(int num)
    {
        itemNumber = num;
        var item = ItemScreens.Table[num];
        contentImage.Color = num == panel.nowSelectItemNumber ? ScreenFrame.Chosen : Rgba.White;
        itemNameText.Value = item.ItemName;
        KindMark.Show(itemNameText, item);
        haveAmountText.Value = ItemScreens.Held(item).amount.ToString();
        // The unit comes from the open shop, so shopIndexNumber must be set before rows are
        // filled: a price of 50 reads "50 BP" in shop 0 and "50 CP" in shop 1.
        valueText.Value = item.BuyValue + panel.taniStringList[panel.shopIndexNumber];
    }

    public void PressItemButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        panel.nowSelectItemNumber = itemNumber;
        panel.PanelUpDate();
        // Changing shop disables the buy button and the redraw doesn't restore it, so it is
        // enabled once a row is chosen.
        panel.EnableBuyButton();
    }

    public static ItemShopContent Create(GameObject parent, ItemShopPanel panel)
    {
        // The press lambda captures this variable, which gets the component below before any
        // press.
        ItemShopContent row = null!;
        var button = ScreenFrame.Row(parent, "ItemShopContent", "", () => row.PressItemButton(), 1300, 110);
        var name = Widgets.Label(button.GameObject, "ItemNameText", 30, 0, 700, 110, "", 38);
        var have = Widgets.Label(button.GameObject, "HaveAmountText", 740, 0, 220, 110, "", 34, HorizontalAlignment.Right);
        var value = Widgets.Label(button.GameObject, "ValueText", 980, 0, 290, 110, "", 38, HorizontalAlignment.Right);
        row = button.GameObject.AddComponent<ItemShopContent>(r =>
        {
            r.panel = panel;
            r.itemNameText = name;
            r.haveAmountText = have;
            r.valueText = value;
            r.contentImage = button.TargetGraphic!;
        });
        return row;
    }
}
