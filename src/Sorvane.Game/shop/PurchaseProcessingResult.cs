namespace Sorvane.Game.Shop;

public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store never delivers this purchase again.</summary>
    Complete,

    /// <summary>Not granted yet: the store delivers it again until it is confirmed.</summary>
    Pending,
}
