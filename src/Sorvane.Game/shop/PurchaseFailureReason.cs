namespace Sorvane.Game.Shop;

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
