namespace Sorvane.Game.Shop;

/// <summary>What the game tells the purchase service before it starts: the publisher key and the consumable products.</summary>
public sealed class PurchaseConfiguration
{
    public PurchaseConfiguration(string? publisherKey) => this.publisherKey = publisherKey;

    /// <summary>Base64 RSA public key that receipts must verify with.</summary>
    public readonly string? publisherKey;

    public readonly List<(string Id, string AppleId)> products = [];

    /// <summary>Adds a consumable product with its generic ID and its Apple store ID.</summary>
    public PurchaseConfiguration AddProduct(string id, string appleId)
    {
        products.Add((id, appleId));
        return this;
    }
}
