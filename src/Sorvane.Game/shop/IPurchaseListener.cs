namespace Sorvane.Game.Shop;

public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A completed purchase whose receipt verified with the publisher key.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseProduct product);

    void OnPurchaseFailed(PurchaseProduct product, PurchaseFailureReason reason);
}
