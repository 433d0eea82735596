using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The purchase manager on the Home controller's object: configures the purchase service and grants bought CP.</summary>
public sealed class NewKakinManager : Behaviour, IPurchaseListener
{
    public KakinItem[] kakinItemList = [];
    public Text? debugText;
    public IStoreController? m_Controller;
    public IAppleExtensions? m_AppleExtensions;
    public ISamsungExtensions? m_SamsungExtensions;
    public bool m_IsSamsungAppsStoreSelected;
    public string? m_LastTransationID;
    public string? m_LastReceipt;
    public int m_SelectedItemIndex = -1;
    public bool m_PurchaseInProgress;

    /// <summary>The configured prefix of every Apple store ID.</summary>
    public string appIdentifierPrefix = "";

    protected override void Awake()
    {
        if (kakinItemList.Length == 0)
        {
            var catalog = KakinConfig.Load();
            kakinItemList = KakinConfig.Items(catalog);
            appIdentifierPrefix = catalog.AppIdentifierPrefix;
        }
        var service = PurchaseServices.s_PurchaseService;
        if (service is null)
        {
            Runtime.Log.Info("課金サービスがないため購入できない");
            return;
        }
        var configuration = new PurchaseConfiguration(PurchaseServices.PublisherKey ?? Runtime.Settings.Get(PurchaseServices.PUBLISHER_KEY_SETTING));
        foreach (var item in kakinItemList)
        {
            configuration.AddProduct(item.productName, appIdentifierPrefix + item.productName);
        }
        m_IsSamsungAppsStoreSelected = service.IsSamsungAppsStore;
        service.Initialize(configuration, this);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        m_Controller = controller;
        m_AppleExtensions = extensions.GetAppleExtensions();
        m_SamsungExtensions = extensions.GetSamsungExtensions();
        m_AppleExtensions.RegisterPurchaseDeferredListener(OnDeferred);
        Runtime.Log.Info("Available items:");
        foreach (var item in controller.products.Where(p => p.availableToPurchase))
        {
            var line = string.Join(" - ", item.localizedTitle, item.localizedDescription, item.isoCurrencyCode,
                item.localizedPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), item.localizedPriceString,
                item.transactionID, item.receipt);
            Runtime.Log.Info(line);
            SetDebugText(line);
        }
        if (controller.products.Count > 0)
        {
            m_SelectedItemIndex = 0;
        }
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        Runtime.Log.Warn("課金サービスの初期化失敗: " + reason);
        var shown = reason switch
        {
            InitializationFailureReason.AppNotKnown => "エラー1",
            InitializationFailureReason.PurchasingUnavailable => "エラー2",
            InitializationFailureReason.NoProductsAvailable => "エラー3",
            _ => null,
        };
        if (shown is not null)
        {
            SetDebugText(shown);
        }
    }

    public void PressKakin(int selectNum)
    {
        if (m_Controller is null)
        {
            return;
        }
        if (m_PurchaseInProgress)
        {
            SetDebugText("購入ボタンを押したが準備中のためりたーん");
            return;
        }
        SetDebugText("購入ボタン押下" + selectNum);
        if (selectNum < 0 || selectNum >= m_Controller.products.Count)
        {
            Runtime.Log.Warn("購入ボタンの番号に商品がない: " + selectNum);
            return;
        }
        // Marked before the purchase starts, so no answer can arrive while the mark is still clear.
        m_PurchaseInProgress = true;
        m_Controller.InitiatePurchase(m_Controller.products[selectNum]);
    }

    /// <summary>Purchases granted in the tree whose save has not reached the disk yet; the store is told of each after it has.</summary>
    public int m_PurchasesWaitingForSave;

    // The store forgets a purchase once told it is finished, so it is told only after the save that grants it is
    // on disk. Until then it stays unfinished there and the next start's restore delivers it again; the granted
    // transaction IDs in the save keep that second delivery from granting twice.
    public PurchaseProcessingResult ProcessPurchase(PurchaseProduct product)
    {
        m_LastTransationID = product.transactionID;
        m_LastReceipt = product.receipt;
        m_PurchaseInProgress = false;

        var save = SaveData.Instance;
        // A document written before the list existed, or edited by hand, may carry none.
        save.kakinTransactionIdList ??= [];
        if (product.transactionID is null)
        {
            Runtime.Log.Warn("取引IDのない購入のため付与しない: " + product.definitionId);
            return PurchaseProcessingResult.Complete;
        }
        if (save.kakinTransactionIdList.Contains(product.transactionID))
        {
            // Granted before, perhaps by a save still on its way to the disk.
            Runtime.Log.Warn("付与済みの購入がまた届いたため付与しない: " + product.transactionID);
            FinishWhenSaved(product);
            return PurchaseProcessingResult.Pending;
        }
        var item = Array.Find(kakinItemList, k => string.Equals(k.productName, product.definitionId, StringComparison.Ordinal));
        if (item is null)
        {
            Runtime.Log.Warn("どのCPパックでもない商品のため付与しない: " + product.definitionId);
            return PurchaseProcessingResult.Complete;
        }

        SetDebugText("購入完了");
        save.playerData.ChangeCP(item.amount);
        save.kakinTransactionIdList.Add(product.transactionID);
        FinishWhenSaved(product);
        Runtime.Log.Info("購入完了時の処理");
        HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(PurchaseProduct product, PurchaseFailureReason reason)
    {
        m_PurchaseInProgress = false;
        Runtime.Log.Info($"購入失敗 {product.definitionId}: {reason}");
    }

    public void OnDeferred(PurchaseProduct item)
    {
        Runtime.Log.Info("Purchase deferred: " + item.definitionId);
        // The approval may take days; until then the other packs stay buyable.
        m_PurchaseInProgress = false;
    }

    public void RestoreButtonClick()
    {
        if (m_IsSamsungAppsStoreSelected)
        {
            m_SamsungExtensions?.RestoreTransactions(OnTransactionsRestored);
        }
        else
        {
            m_AppleExtensions?.RestoreTransactions(OnTransactionsRestored);
        }
    }

    public void OnTransactionsRestored(bool success)
    {
        Runtime.Log.Info("リストア処理成功");
        var save = SaveData.Instance;
        save.restoreBoolInt = 1;
        save.Save();
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
    }

    private void FinishWhenSaved(PurchaseProduct delivered)
    {
        // The service hands over its own product object, which the next delivery of the same pack overwrites.
        var product = new PurchaseProduct(delivered.definitionId, delivered.storeSpecificId)
        {
            transactionID = delivered.transactionID,
            receipt = delivered.receipt,
        };
        var controller = m_Controller;
        var log = Runtime.Log;
        m_PurchasesWaitingForSave++;
        SaveData.Instance.Save(onDisk =>
        {
            m_PurchasesWaitingForSave--;
            if (!onDisk)
            {
                log.Warn("購入を付与した保存が書けなかったため完了を伝えない; 次の起動で再び届く: " + product.transactionID);
                return;
            }
            controller?.ConfirmPendingPurchase(product);
        });
    }

    private void SetDebugText(string text)
    {
        if (debugText is not null)
        {
            debugText.Value = text;
        }
    }
}
