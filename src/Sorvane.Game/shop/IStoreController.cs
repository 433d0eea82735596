namespace Sorvane.Game.Shop;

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
