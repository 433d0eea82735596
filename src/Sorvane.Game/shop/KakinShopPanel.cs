using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The CP store screen: shows the price of every pack and forwards presses to the purchase manager.</summary>
public sealed partial class KakinShopPanel : Behaviour
{
    public Button reStoreButton = null!;
    public KakinValueString[] kvsList = [];
    public Text[] valueTextList = [];
    public Text[] nameTextList = [];
    public Text[] finePrintList = [];
    public int[] packAmounts = [];
    public KakinPurchaseSheet purchaseSheet = null!;

    private static readonly RuntimeSlot<Func<bool>> s_gatyaPanelShown = new(() => false);

    /// <summary>Whether the summon screen is open under this one; the summon screen registers it.</summary>
    public static Func<bool> GatyaPanelShown
    {
        get => s_gatyaPanelShown.Value;
        set => s_gatyaPanelShown.Value = value;
    }

    private static readonly RuntimeSlot<Action?> s_gatyaPanelInit = new(null);

    /// <summary>Opens the summon screen again (it plays its own sound and refreshes its free button); the summon screen registers it.</summary>
    public static Action? GatyaPanelInit
    {
        get => s_gatyaPanelInit.Value;
        set => s_gatyaPanelInit.Value = value;
    }

    public void PanelInit()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }
        for (var i = 0; i < valueTextList.Length && i < kvsList.Length; i++)
        {
            valueTextList[i].Value = kvsList[i].normalValue + "円";
        }
        CardTextsUpdate();
        reStoreButton.GameObject.SetActive(false);
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        ScreenFrame.Show(GameObject);
    }

    /// <summary>A pack's card: opens the purchase sheet, whose confirmation buys it.</summary>
    public void PressPackCard(int num)
    {
        if (num < 0 || num >= packAmounts.Length)
        {
            return;
        }
        var price = num < kvsList.Length ? kvsList[num].normalValue + "円" : "";
        purchaseSheet.PanelInit(num, nameTextList[num].Value, packAmounts[num], price);
    }

    public void PressBuyCP(int num) => Manager?.PressKakin(num);

    /// <summary>The store's own name and terms of each pack, once the store has sent them.</summary>
    public void CardTextsUpdate()
    {
        var products = Manager?.m_Controller?.products;
        for (var i = 0; i < nameTextList.Length; i++)
        {
            var product = products is not null && i < products.Count ? products[i] : null;
            nameTextList[i].Value = product is { localizedDescription.Length: > 0 } ? product.localizedDescription : packAmounts[i] + "CPのパック";
            // The store's own product line, without its transaction and receipt, is the card's fine print.
            finePrintList[i].Value = product is null ? "" : string.Join(" - ", product.localizedTitle, product.localizedDescription,
                product.isoCurrencyCode, product.localizedPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), product.localizedPriceString);
        }
    }

    public void PressReStoreButton()
    {
        if (Manager is { } manager)
        {
            manager.RestoreButtonClick();
            reStoreButton.GameObject.SetActive(false);
        }
        HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
    }

    public void SelfClose()
    {
        if (GatyaPanelShown())
        {
            GatyaPanelInit?.Invoke();
        }
        else
        {
            GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        }
        purchaseSheet.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    internal static NewKakinManager? HomeManager => HomeMaster.s_HomeMaster?.GameObject.GetComponent<NewKakinManager>();

    private static NewKakinManager? Manager => HomeManager;
}
