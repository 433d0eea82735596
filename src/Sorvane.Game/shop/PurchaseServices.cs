using Sorvane.Engine;
namespace Sorvane.Game.Shop;

/// <summary>The game's one purchase service and its publisher key, set by the composition root.</summary>
public static class PurchaseServices
{
    /// <summary>The setting holding the Base64 RSA public key that verifies receipts.</summary>
    public const string PUBLISHER_KEY_SETTING = "store-publisher-key";

    private static readonly RuntimeSlot<IPurchaseService?> s_purchaseService = new(null);

    /// <summary>Null when the game runs without a store: the buy buttons then do nothing.</summary>
    public static IPurchaseService? s_PurchaseService
    {
        get => s_purchaseService.Value;
        set => s_purchaseService.Value = value;
    }

    private static readonly RuntimeSlot<string?> s_publisherKey = new(null);

    /// <summary>
    /// The publisher key when the composition root knows it (the embedded server hands over its own);
    /// otherwise the setting <see cref="PUBLISHER_KEY_SETTING"/> is used.
    /// </summary>
    public static string? PublisherKey
    {
        get => s_publisherKey.Value;
        set => s_publisherKey.Value = value;
    }
}
