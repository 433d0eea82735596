/*
 * Asks how many purchases to make of the shop's chosen item, then takes the money and adds the
 * units. PanelInit fixes the shop, currency, item and upper limit for this opening. The buy button
 * leads to AskBuy, which goes straight to PressBuyButton for BP but asks about the price first for
 * CP. NoteOf explains either the result or why nothing can be bought.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The purchase confirmation: how many purchases, limited by the money and the holding limit.</summary>
public sealed class ItemShopKakuninPanel : AmountKakuninPanel
{
    public ItemShopPanel itemShopPanel = null!;
    public Button buyButton = null!;
    /// <summary>
    /// The balance when the dialog opened; the limit and the note are worked out from it.
    /// </summary>
    public long haveMoney;
    public int shopIndex;
    public string tani = "";

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var player = SaveData.Instance.playerData;
        shopIndex = itemShopPanel.shopIndexNumber;
        haveMoney = shopIndex != 0 ? player.cp : player.bp;
        tani = itemShopPanel.taniStringList[shopIndex];
        // Requires a chosen row, as -1 is no valid table index.
        itemMaster = ItemScreens.Table[itemShopPanel.nowSelectItemNumber];
        nowAmount = 0;
        // A price of 0 counts as not for sale, which also avoids dividing by zero. Otherwise whole
        // purchases count: 1000 at 300 allows 3.
        var affordable = itemMaster.BuyValue == 0 ? 0 : haveMoney / itemMaster.BuyValue;
        maxAmount = Math.Min(affordable, HomeMaster.MAX_HAVEDATA - ItemScreens.Held(itemMaster).amount);
        if (shopIndex != 0 && itemMaster.BuyValue > 0)
        {
            // A CP change is a 32-bit amount; a larger total would wrap around and add CP instead.
            maxAmount = Math.Min(maxAmount, int.MaxValue / itemMaster.BuyValue);
        }
        discText.Value = itemMaster.GetShopNameAndAmount() + " を購入します。";
        valueText.Value = itemMaster.BuyValue + tani;
        ValueUpdate();
        ScreenFrame.Show(GameObject);
    }

    /// <summary>The buy button: a purchase in CP is paid only once the player confirms the price.</summary>
    public void AskBuy()
    {
        if (shopIndex == 0)
        {
            PressBuyButton();
            return;
        }
        // Keeps the amount the offer shows, to compare with nowAmount when the answer comes.
        var amount = nowAmount;
        var offer = new SpendOffer(itemMaster.ItemName + " x " + amount * itemMaster.BuyAmount, itemMaster.BuyValue * amount,
            Currency, SaveData.Instance.playerData.cp);
        SpendKakunin.Open(offer, "購入する", () =>
        {
            // The amount may have been changed or the confirmation closed behind the window.
            if (GameObject.ActiveInHierarchy && nowAmount == amount)
            {
                PressBuyButton();
            }
        });
    }

    public void PressBuyButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.SHOP);
        var save = SaveData.Instance;
        // nowAmount counts purchases, not units: 3 purchases of an item with BuyAmount 10 add 30
        // units but cost 3 times BuyValue.
        ItemScreens.Held(itemMaster).amount += nowAmount * itemMaster.BuyAmount;
        var total = itemMaster.BuyValue * nowAmount;
        if (shopIndex != 0)
        {
            save.playerData.ChangeCP((int)-total);
        }
        else
        {
            save.playerData.bp -= total;
        }
        // Saved after both the units and the money have changed, so neither is stored without the
        // other.
        save.Save();
        itemShopPanel.PanelUpDate();
        ItemScreens.HeaderUpdate();
        SelfClose();
    }

    public override string NoteOf()
    {
        if (maxAmount < 1)
        {
            // Checked first: a price of 0 also gives a limit of 0 and would otherwise be reported
            // as having no room left.
            if (itemMaster.BuyValue <= 0)
            {
                return "この品は購入できません。";
            }
            return haveMoney < itemMaster.BuyValue
                ? Currency + "が足りません（所持 " + SpendOffer.Money(haveMoney, Currency) + "、1回 " + SpendOffer.Money(itemMaster.BuyValue, Currency) + "）。"
                : "これ以上持てません。";
        }
        if (nowAmount < 1)
        {
            return "購入する数を選んでください。";
        }
        // Gives units and purchases apart: 3 purchases of 10 read as x 30 and 3回分.
        return "合計 " + itemMaster.ItemName + " x " + nowAmount * itemMaster.BuyAmount + "（" + nowAmount + "回分）　所持" + Currency + ": "
            + SpendOffer.Money(haveMoney, Currency) + " → " + SpendOffer.Money(haveMoney - nowAmount * itemMaster.BuyValue, Currency);
    }

    /// <summary>
    /// The unit carries a leading space for prices, which is cut for use inside sentences.
    /// </summary>
    private string Currency => tani.Trim();

    protected override Button ActButton => buyButton;

    protected override (long Price, string Unit) UnitPrice => (itemMaster.BuyValue, tani);
}
