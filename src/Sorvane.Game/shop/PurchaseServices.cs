namespace Sorvane.Game.Shop;

/// <summary>The game's one purchase service and its publisher key, set by the composition root.</summary>
public static class PurchaseServices
{
    /// <summary>The setting holding the Base64 RSA public key that verifies receipts.</summary>
    public const string PUBLISHER_KEY_SETTING = "store-publisher-key";

    /// <summary>Null when the game runs without a store: the buy buttons then do nothing.</summary>
    public static IPurchaseService? s_PurchaseService;

    /// <summary>
    /// The publisher key when the composition root knows it (the embedded server hands over its own);
    /// otherwise the setting <see cref="PUBLISHER_KEY_SETTING"/> is used.
    /// </summary>
    public static string? PublisherKey;
}
