using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>
/// The store's own purchase sheet, as a platform store shows one: the pack, its price and the sandbox mark.
/// One confirmation starts exactly one purchase; the sheet then stays up, with its buy button spent, until the
/// store has answered, so a second click of a double click has nothing to buy.
/// </summary>
public sealed partial class KakinPurchaseSheet : Behaviour
{
    public const string SANDBOX_MARK = "テスト環境";
    public const string PROCESSING_TEXT = "購入処理中…";
    public const string NOT_READY_TEXT = "ストアの準備ができていません。しばらくしてからお試しください。";
    public const string BUSY_TEXT = "前の購入を処理しています。しばらくお待ちください。";
    public const string FAILED_TEXT = "購入できませんでした。CPは変わっていません。";

    public KakinShopPanel shopPanel = null!;
    public Text productText = null!;
    public Text amountText = null!;
    public Text priceText = null!;
    public Text balanceText = null!;
    public Text statusText = null!;
    public Button buyButton = null!;
    public Button cancelButton = null!;

    /// <summary>The pack shown: its buy button number on the store screen; -1 while closed.</summary>
    public int packNumber = -1;
    public int packAmount;

    private enum Step { Asking, Waiting, Done }

    private Step step;
    private long cpBefore;

    /// <summary>The purchase manager the sheet buys through; the Home controller's by default.</summary>
    public Func<NewKakinManager?> Manager { get; set; } = () => KakinShopPanel.HomeManager;

    public void PanelInit(int num, string product, int amount, string price)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        packNumber = num;
        packAmount = amount;
        step = Step.Asking;
        var cp = SaveData.Instance.playerData.cp;
        productText.Value = product;
        amountText.Value = amount + "CP";
        priceText.Value = price;
        balanceText.Value = "所持CP: " + SpendOffer.Money(cp, "CP") + " → " + SpendOffer.Money(cp + amount, "CP");
        statusText.Value = "";
        buyButton.Interactable = true;
        buyButton.GameObject.SetActive(true);
        SetCancelLabel("キャンセル");
        ScreenFrame.Show(GameObject);
    }

    /// <summary>The sheet's confirm button: starts the one purchase this opening of the sheet allows.</summary>
    public void PressBuyButton()
    {
        if (step != Step.Asking)
        {
            return;
        }
        var manager = Manager();
        if (manager?.m_Controller is null)
        {
            statusText.Value = NOT_READY_TEXT;
            return;
        }
        if (manager.m_PurchaseInProgress)
        {
            statusText.Value = BUSY_TEXT;
            return;
        }
        step = Step.Waiting;
        buyButton.Interactable = false;
        cpBefore = SaveData.Instance.playerData.cp;
        statusText.Value = PROCESSING_TEXT;
        SetCancelLabel("閉じる");
        shopPanel.PressBuyCP(packNumber);
        if (!manager.m_PurchaseInProgress)
        {
            Finish();
        }
    }

    /// <summary>Cancel before buying, close afterwards; a purchase on its way goes on and is granted all the same.</summary>
    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        packNumber = -1;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (step == Step.Waiting && Manager() is { m_PurchaseInProgress: false })
        {
            Finish();
        }
    }

    private void Finish()
    {
        step = Step.Done;
        buyButton.GameObject.SetActive(false);
        var cp = SaveData.Instance.playerData.cp;
        statusText.Value = cp > cpBefore ? packAmount + "CPを購入しました。所持CP: " + SpendOffer.Money(cp, "CP") : FAILED_TEXT;
    }

    private void SetCancelLabel(string label)
    {
        if (cancelButton.Label is not null)
        {
            cancelButton.Label.Value = label;
        }
    }
}
