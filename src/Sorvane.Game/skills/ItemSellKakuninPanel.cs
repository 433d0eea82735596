using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The sale confirmation: how many units of the chosen item to sell for BP.</summary>
public sealed class ItemSellKakuninPanel : Behaviour
{
    public ItemPanel itemPanel = null!;
    public Text discText = null!;
    public Text valueText = null!;
    public Text amountText = null!;
    public Text totalValueText = null!;
    public Button mainasuButton = null!;
    public Button plusButton = null!;
    public Button maxButton = null!;
    public Button sellButton = null!;
    public long nowAmount;
    public long maxAmount;
    public ItemMaster itemMaster = null!;

    public void PanelInit()
    {
        SystemSound.Play(SystemSound.OPEN);
        itemMaster = itemPanel.Chosen!;
        nowAmount = 0;
        maxAmount = ItemScreens.Held(itemMaster).amount;
        discText.Value = itemMaster.ItemName + "を売却します。";
        valueText.Value = itemMaster.SellValue + " BP";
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
        totalValueText.Value = nowAmount * itemMaster.SellValue + " BP";
        ShopAmount.Apply(nowAmount, maxAmount, mainasuButton, plusButton, sellButton);
        maxButton.Interactable = true;
    }

    public void PressSellButton()
    {
        SystemSound.Play(SystemSound.SHOP);
        var save = SaveData.Instance;
        var held = ItemScreens.Held(itemMaster);
        held.amount -= nowAmount;
        save.playerData.bp += nowAmount * itemMaster.SellValue;
        save.Save();
        if (held.amount <= 0)
        {
            held.amount = 0;
            itemPanel.nowSelectItemNumber = -1;
            itemPanel.EnableSellButton(false);
        }
        itemPanel.PanelUpDate();
        ItemScreens.HeaderUpdate();
        SelfClose();
    }

    public void SelfClose() => GameObject.SetActive(false);
}
