/*
 * Asks how many units of the inventory's chosen item to sell, then pays out BP for them. PanelInit
 * must run on each opening, since it takes over the item and sets the limits that the amount
 * buttons, the note and the sale rely on. The sale saves first and then refreshes the inventory
 * and the header.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The sale confirmation: how many units of the chosen item to sell for BP.</summary>
public sealed class ItemSellKakuninPanel : AmountKakuninPanel
{
    public ItemPanel itemPanel = null!;
    public Button sellButton = null!;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // An item must be chosen in the inventory; without one the next lines fail on null.
        itemMaster = itemPanel.Chosen!;
        nowAmount = 0;
        maxAmount = ItemScreens.Held(itemMaster).amount;
        discText.Value = itemMaster.ItemName + "を売却します。";
        valueText.Value = itemMaster.SellValue + " BP";
        ValueUpdate();
        ScreenFrame.Show(GameObject);
    }

    public void PressSellButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.SHOP);
        var save = SaveData.Instance;
        var held = ItemScreens.Held(itemMaster);
        held.amount -= nowAmount;
        // Selling 3 units at 200 adds 600 BP.
        save.playerData.bp += nowAmount * itemMaster.SellValue;
        save.Save();
        if (held.amount <= 0)
        {
            held.amount = 0;
            // Deselecting before PanelUpDate makes the redraw clear the details of an item no
            // longer held.
            itemPanel.nowSelectItemNumber = -1;
            itemPanel.EnableSellButton(false);
        }
        itemPanel.PanelUpDate();
        ItemScreens.HeaderUpdate();
        SelfClose();
    }

    public override string NoteOf()
    {
        if (maxAmount < 1)
        {
            return "売却できるアイテムがありません。";
        }
        if (nowAmount < 1)
        {
            return "売却する数を選んでください。";
        }
        // Previews the balance with the same sum as PressSellButton, so the two must change
        // together.
        var bp = SaveData.Instance.playerData.bp;
        return "合計 " + itemMaster.ItemName + " x " + nowAmount + "　所持BP: "
            + SpendOffer.Money(bp, "BP") + " → " + SpendOffer.Money(bp + nowAmount * itemMaster.SellValue, "BP");
    }

    protected override Button ActButton => sellButton;

    protected override (long Price, string Unit) UnitPrice => (itemMaster.SellValue, " BP");
}
