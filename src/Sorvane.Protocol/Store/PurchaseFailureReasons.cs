
namespace Sorvane.Protocol.Store;

/// <summary>The reasons a failed purchase reply gives.</summary>
public static class PurchaseFailureReasons
{
    public const string ProductUnavailable = "ProductUnavailable";
    public const string PaymentDeclined = "PaymentDeclined";
    public const string UserCancelled = "UserCancelled";
}
