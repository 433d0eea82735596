using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The purchase confirmation: how many purchases, limited by the money and the holding limit.</summary>
public sealed class ItemShopKakuninPanel : Behaviour
{
    public ItemShopPanel itemShopPanel = null!;
    public Text discText = null!;
    public Text valueText = null!;
    public Text amountText = null!;
    public Text totalValueText = null!;
    public Button mainasuButton = null!;
    public Button plusButton = null!;
    public Button maxButton = null!;
    public Button buyButton = null!;
    public long haveMoney;
    public long nowAmount;
    public long maxAmount;
    public ItemMaster itemMaster = null!;
    public int shopIndex;
    public string tani = "";

    public void PanelInit()
    {
        SystemSound.Play(SystemSound.OPEN);
        var player = SaveData.Instance.playerData;
        shopIndex = itemShopPanel.shopIndexNumber;
        haveMoney = shopIndex != 0 ? player.cp : player.bp;
        tani = itemShopPanel.taniStringList[shopIndex];
        itemMaster = ItemScreens.Table[itemShopPanel.nowSelectItemNumber];
        nowAmount = 0;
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

    public void PressAddAmountButton(long addAmount)
    {
        nowAmount = ShopAmount.Clamp(nowAmount + addAmount, maxAmount);
        ValueUpdate();
    }

    public void PressMaxButton()
    {
        SystemSound.Play(SystemSound.OPEN);
        nowAmount = Math.Max(0, maxAmount);
        ValueUpdate();
    }

    public void ValueUpdate()
    {
        amountText.Value = nowAmount.ToString();
        totalValueText.Value = nowAmount * itemMaster.BuyValue + tani;
        ShopAmount.Apply(nowAmount, maxAmount, mainasuButton, plusButton, buyButton);
        maxButton.Interactable = true;
    }

    public void PressBuyButton()
    {
        SystemSound.Play(SystemSound.SHOP);
        var save = SaveData.Instance;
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
        save.Save();
        itemShopPanel.PanelUpDate();
        ItemScreens.HeaderUpdate();
        SelfClose();
    }

    public void SelfClose() => GameObject.SetActive(false);
}
