namespace Sorvane.Game.Shop;

public enum InitializationFailureReason
{
    AppNotKnown,
    PurchasingUnavailable,
    NoProductsAvailable,

    /// <summary>The store could not be reached.</summary>
    ServiceUnreachable,
}
