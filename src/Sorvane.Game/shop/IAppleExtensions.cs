namespace Sorvane.Game.Shop;

public interface IAppleExtensions
{
    /// <summary>Asks the store for earlier purchases not yet granted; each goes through <see cref="IPurchaseListener.ProcessPurchase"/>, then the callback says whether the store answered.</summary>
    void RestoreTransactions(Action<bool> callback);

    /// <summary>Called when a purchase waits for approval.</summary>
    void RegisterPurchaseDeferredListener(Action<PurchaseProduct> callback);
}
