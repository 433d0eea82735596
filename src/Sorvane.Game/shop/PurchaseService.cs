namespace Sorvane.Game.Shop;

/// <summary>The in-app purchase service. Every report reaches the listener on the main thread, on a later frame.</summary>
public interface IPurchaseService
{
    /// <summary>Whether the game runs on the Samsung store.</summary>
    bool IsSamsungAppsStore { get; }

    /// <summary>Starts the service; ends in <see cref="IPurchaseListener.OnInitialized"/> or <see cref="IPurchaseListener.OnInitializeFailed"/>.</summary>
    void Initialize(PurchaseConfiguration configuration, IPurchaseListener listener);
}

/// <summary>The products of a started service, and buying them.</summary>
public interface IStoreController
{
    /// <summary>Every configured product, in configuration order.</summary>
    IReadOnlyList<PurchaseProduct> products { get; }

    /// <summary>Ends in <see cref="IPurchaseListener.ProcessPurchase"/> or <see cref="IPurchaseListener.OnPurchaseFailed"/> (or a deferral).</summary>
    void InitiatePurchase(PurchaseProduct product);

    /// <summary>Tells the store that a purchase answered with <see cref="PurchaseProcessingResult.Pending"/> is done now.</summary>
    void ConfirmPendingPurchase(PurchaseProduct product);
}

public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A completed purchase whose receipt verified with the publisher key.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseProduct product);

    void OnPurchaseFailed(PurchaseProduct product, PurchaseFailureReason reason);
}

public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store never delivers this purchase again.</summary>
    Complete,

    /// <summary>Not granted yet: the store delivers it again until it is confirmed.</summary>
    Pending,
}

public enum InitializationFailureReason
{
    AppNotKnown,
    PurchasingUnavailable,
    NoProductsAvailable,

    /// <summary>The store could not be reached.</summary>
    ServiceUnreachable,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,

    /// <summary>The receipt did not verify with the publisher key, or was not this player's.</summary>
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    Unknown,
}
