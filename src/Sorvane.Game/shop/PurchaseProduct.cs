namespace Sorvane.Game.Shop;

/// <summary>One product of the purchase service, with the store's texts and, after a purchase, its receipt.</summary>
public sealed class PurchaseProduct
{
    public PurchaseProduct(string definitionId, string storeSpecificId)
    {
        this.definitionId = definitionId;
        this.storeSpecificId = storeSpecificId;
    }

    /// <summary>The generic product ID.</summary>
    public readonly string definitionId;

    /// <summary>The ID of the product in the Apple store.</summary>
    public readonly string storeSpecificId;

    public bool availableToPurchase;
    public string localizedTitle = "";
    public string localizedDescription = "";
    public string isoCurrencyCode = "";
    public decimal localizedPrice;
    public string localizedPriceString = "";
    public string? transactionID;
    public string? receipt;

    public bool hasReceipt => !string.IsNullOrEmpty(receipt);
}
