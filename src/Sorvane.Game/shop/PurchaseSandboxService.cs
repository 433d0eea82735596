/*
 * Turns store replies into listener calls. Initialize loads the products, reports the start and
 * then asks for unfinished purchases; InitiatePurchase and Restore both end in Deliver, which
 * checks the receipt before the listener sees it. If the listener answers Complete, Deliver
 * confirms the purchase at once; if it answers Pending, the listener must call
 * ConfirmPendingPurchase itself later. Initialize has to succeed first, because buying and
 * restoring are refused until the initialized flag is set.
 */
using Sorvane.Engine;
using Sorvane.Game.Online;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;

namespace Sorvane.Game.Shop;

/// <summary>
/// The purchase service over the game server's sandbox store (HTTPS, pinned). A purchase is made for the player
/// the save names (user ID and the server's secret). Only receipts that verify with the configured publisher key
/// and name this player reach the listener; any other grants nothing.
/// </summary>
public sealed class PurchaseSandboxService : IPurchaseService, IStoreController, IStoreExtensions, IAppleExtensions, ISamsungExtensions, IDisposable
{
    private readonly ServerTransport transport;
    private readonly Runtime runtime;
    private PurchaseConfiguration? configuration;
    private IPurchaseListener? listener;
    private Action<PurchaseProduct>? deferredListener;
    /// <summary>
    /// Replaced as a whole when the product reply arrives. Its order is that of the configuration,
    /// which matters because the purchase manager picks a product by index.
    /// </summary>
    private List<PurchaseProduct> productList = [];
    private bool initialized;
    /// <summary>
    /// True from the sending of a purchase until its answer is handled; restores neither set nor
    /// check it.
    /// </summary>
    private bool purchasing;

    public PurchaseSandboxService(Uri baseAddress, HttpMessageHandler handler, Runtime runtime)
    {
        // The buffer limit of 1 << 20 is 1,048,576 bytes for one response body.
        transport = new ServerTransport(new HttpClient(handler) { BaseAddress = baseAddress, MaxResponseContentBufferSize = 1 << 20 }, runtime, "ストア通信失敗");
        this.runtime = runtime;
    }

    /// <summary>A service that trusts exactly the server certificate with the given public-key pin.</summary>
    public static PurchaseSandboxService Create(Uri baseAddress, string certificatePin, Runtime runtime)
        => new(baseAddress, PinnedCertificate.CreateHandler(certificatePin), runtime);

    public bool IsSamsungAppsStore => false;

    public IReadOnlyList<PurchaseProduct> products => productList;

    public void Initialize(PurchaseConfiguration configuration, IPurchaseListener listener)
    {
        this.configuration = configuration;
        this.listener = listener;
        // An unusable key does not stop the start: products still load and show their prices, but
        // Deliver then rejects the receipts.
        if (!ReceiptSignature.IsPublisherKey(configuration.publisherKey))
        {
            runtime.Log.Warn("公開鍵が設定されていないか読めないため、どの購入も付与されない");
        }
        Get(StorePaths.productsURL, reply =>
        {
            if (reply is not { Ok: true })
            {
                listener.OnInitializeFailed(InitializationFailureReason.ServiceUnreachable);
                return;
            }
            // An unreadable reply parses to an empty list, so the configured products all stay
            // unavailable and the start ends in NoProductsAvailable.
            productList = ProductsFrom(configuration, PurchaseStoreReplies.ParseProducts(reply.Text));
            if (!productList.Any(p => p.availableToPurchase))
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            // Set before the listener is told and before Restore, since both InitiatePurchase and
            // Restore turn callers away while it is false.
            initialized = true;
            listener.OnInitialized(this, this);
            // A purchase whose answer was lost (the game closed, the connection broke) is delivered now.
            Restore(null);
        });
    }

    public void InitiatePurchase(PurchaseProduct product)
    {
        // The first matching reason wins: an unavailable product pressed while another purchase
        // runs reports ProductUnavailable, not ExistingPurchasePending. A save without a user ID
        // or server secret counts as PurchasingUnavailable.
        var refusal = !initialized ? PurchaseFailureReason.PurchasingUnavailable
            : !product.availableToPurchase ? PurchaseFailureReason.ProductUnavailable
            : purchasing ? PurchaseFailureReason.ExistingPurchasePending
            : PlayerForm() is null ? PurchaseFailureReason.PurchasingUnavailable
            : (PurchaseFailureReason?)null;
        if (refusal is { } reason)
        {
            // Posted rather than called directly, so the listener hears of the refusal after
            // InitiatePurchase has returned, just as it does with an answer from the store.
            runtime.Post(() => listener!.OnPurchaseFailed(product, reason));
            return;
        }

        purchasing = true;
        var form = PlayerForm()!;
        form.Add(new(StorePaths.productId, product.definitionId));
        Post(StorePaths.purchaseURL, form, reply =>
        {
            // Cleared before the listener is called, so a listener that starts the next purchase
            // from its callback is not refused.
            purchasing = false;
            // A lost, refused or unreadable reply gives null here and falls through to the default
            // case.
            var answer = reply is { Ok: true } ? PurchaseStoreReplies.ParsePurchase(reply.Text) : null;
            switch (answer?.status)
            {
                case PurchaseReply.Purchased:
                    // False also covers a receipt for another user or with a different transaction
                    // ID; these reach the listener as SignatureInvalid too.
                    if (!Deliver(answer))
                    {
                        listener!.OnPurchaseFailed(product, PurchaseFailureReason.SignatureInvalid);
                    }
                    break;
                case PurchaseReply.Deferred:
                    deferredListener?.Invoke(product);
                    break;
                case PurchaseReply.Failed:
                    listener!.OnPurchaseFailed(product, PurchaseStoreReplies.FailureReason(answer.reason));
                    break;
                default:
                    // Unanswered: if the store did complete it, the next restore or start delivers it.
                    listener!.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
                    break;
            }
        });
    }

    public void ConfirmPendingPurchase(PurchaseProduct product)
    {
        // Without a player identity or a transaction ID there is nothing the store could match, so
        // the call ends without a request.
        var form = PlayerForm();
        if (form is null || product.transactionID is null)
        {
            return;
        }
        form.Add(new(StorePaths.transactionId, product.transactionID));
        Post(StorePaths.finishURL, form, reply =>
        {
            if (reply is not { Ok: true })
            {
                runtime.Log.Warn("購入の完了を伝えられなかった; 次の起動で再び届くが付与済みなので付与しない");
            }
        });
    }

    public IAppleExtensions GetAppleExtensions() => this;

    public ISamsungExtensions GetSamsungExtensions() => this;

    /// <summary>
    /// Holds a single callback, and a later registration replaces it. The purchase manager
    /// registers inside OnInitialized, before the first Restore is sent.
    /// </summary>
    public void RegisterPurchaseDeferredListener(Action<PurchaseProduct> callback) => deferredListener = callback;

    // The restored purchases go to the listener whatever happened to the screen that asked; only its answer is bound to it.
    public void RestoreTransactions(Action<bool> callback) => Restore(runtime.Bind(callback));

    public void Dispose() => transport.Dispose();

    /// <summary>Requests sent whose answers have not been handled yet.</summary>
    public int PendingRequests => transport.PendingRequests;

    private void Get(string path, Action<ServerReply?> handle) => transport.Get(path, reply => Handle(path, reply, handle));

    private void Post(string path, List<KeyValuePair<string, string>> form, Action<ServerReply?> handle)
        => transport.Post(path, form, reply => Handle(path, reply, handle));

    /// <summary>
    /// Logs a refusal and then passes the reply on unchanged; a null reply is passed on without a
    /// log entry here.
    /// </summary>
    private void Handle(string path, ServerReply? reply, Action<ServerReply?> handle)
    {
        if (reply is { Ok: false })
        {
            runtime.Log.Warn($"ストアに断られた ({(int)reply.Status}) {path}");
        }
        handle(reply);
    }

    /// <summary>
    /// The callback is null for the restore at start, which nobody waits for. When the service is
    /// not started or the save names no player, a given callback gets false through a post, not
    /// during the call.
    /// </summary>
    private void Restore(Action<bool>? callback)
    {
        var form = PlayerForm();
        if (!initialized || form is null)
        {
            if (callback is not null)
            {
                runtime.Post(() => callback(false));
            }
            return;
        }
        Post(StorePaths.restoreURL, form, reply =>
        {
            // Tells only whether the store answered with success, not whether anything was
            // granted. With three purchases of which one has a bad receipt, two reach the
            // listener, the third is logged, and the callback still gets true.
            var ok = reply is { Ok: true };
            foreach (var purchase in ok ? PurchaseStoreReplies.ParseRestore(reply!.Text) : [])
            {
                Deliver(purchase);
            }
            callback?.Invoke(ok);
        });
    }

    // The receipt, not the reply around it, says what was bought and for whom.
    private bool Deliver(PurchaseReply purchase)
    {
        // The payload is parsed from the same string the signature covers, and only once that
        // signature holds, so unverified content is not used.
        var payload = ReceiptSignature.Verify(configuration!.publisherKey, purchase.receipt, purchase.signature)
            ? PurchaseStoreReplies.ParsePayload(purchase.receipt)
            : null;
        var userId = Data.SaveData.Instance.playerData.userId;
        // The signature alone is not enough: the receipt must also name the current user and the
        // transaction ID of the reply that carried it.
        if (payload is null || payload.uid != userId || payload.transactionId != purchase.transactionId)
        {
            runtime.Log.Warn("レシートの署名を確かめられないため付与しない: " + purchase.transactionId);
            return false;
        }

        // A verified receipt for a product outside the configuration still goes to the listener,
        // as a new product object, and the listener decides what to do with it.
        var known = productList.Find(p => string.Equals(p.definitionId, payload.productId, StringComparison.Ordinal));
        var product = known ?? new PurchaseProduct(payload.productId, payload.productId);
        // For a configured pack this writes to the shared list entry. Two restored purchases of
        // one pack therefore pass through the same object, and its values last only until the next
        // delivery.
        product.transactionID = payload.transactionId;
        product.receipt = purchase.receipt;
        // Pending sends nothing here, so the store keeps the purchase unfinished until the
        // listener confirms it.
        if (listener!.ProcessPurchase(product) == PurchaseProcessingResult.Complete)
        {
            ConfirmPendingPurchase(product);
        }
        return true;
    }

    /// <summary>
    /// Walks the configuration, not the offers, so indexes stay fixed. With A, B and C configured
    /// and only A and C offered, the list has three entries, B is unavailable and C stays at index
    /// 2. An offer that is not configured is dropped.
    /// </summary>
    private static List<PurchaseProduct> ProductsFrom(PurchaseConfiguration configuration, List<StoreProductReply> offered)
    {
        var list = new List<PurchaseProduct>();
        foreach (var (id, appleId) in configuration.products)
        {
            var product = new PurchaseProduct(id, appleId);
            var offer = offered.Find(o => string.Equals(o.productId, id, StringComparison.Ordinal));
            if (offer is not null)
            {
                product.availableToPurchase = true;
                product.localizedTitle = offer.title;
                product.localizedDescription = offer.description;
                product.isoCurrencyCode = offer.isoCurrencyCode;
                // Parsed with the invariant culture, so "1,200.50" gives 1200.50 whatever the
                // device's language. A price that cannot be read becomes 0 and leaves the product
                // buyable; the store's price text is kept separately.
                product.localizedPrice = decimal.TryParse(offer.price, System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var price) ? price : 0;
                product.localizedPriceString = offer.priceText;
            }
            list.Add(product);
        }
        return list;
    }

    /// <summary>
    /// Builds a new list on each call, so callers can add their own fields to it. Null means the
    /// save lacks a user ID or a server secret.
    /// </summary>
    private static List<KeyValuePair<string, string>>? PlayerForm()
    {
        var player = Data.SaveData.Instance.playerData;
        if (string.IsNullOrEmpty(player.serverSecret) || player.userId.Length == 0)
        {
            return null;
        }
        return [new(FormFields.uid, player.userId), new(FormFields.secret, player.serverSecret)];
    }
}
