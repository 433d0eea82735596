namespace Sorvane.Protocol.Store;

/// <summary>The sandbox purchase service's paths and form fields, on the game server's base address.</summary>
public static class StorePaths
{
    public const string productsURL = "/Lunaquill/Store/products";
    public const string purchaseURL = "/Lunaquill/Store/purchase";
    public const string finishURL = "/Lunaquill/Store/finish";
    public const string restoreURL = "/Lunaquill/Store/restore";

    /// <summary>Form field of the product asked for; the player is named by <see cref="FormFields.uid"/> and <see cref="FormFields.secret"/>.</summary>
    public const string productId = "productId";

    /// <summary>Form field of the purchase being finished.</summary>
    public const string transactionId = "transactionId";
}
