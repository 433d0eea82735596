using System.Text.Json.Serialization;

namespace Sorvane.Protocol.Store;

/// <summary>One product of the sandbox store as the products endpoint describes it; every value is a string.</summary>
public sealed record StoreProductReply(
    [property: JsonPropertyName("productId")] string productId,
    [property: JsonPropertyName("title")] string title,
    [property: JsonPropertyName("description")] string description,
    [property: JsonPropertyName("isoCurrencyCode")] string isoCurrencyCode,
    [property: JsonPropertyName("price")] string price,
    [property: JsonPropertyName("priceText")] string priceText);

/// <summary>
/// The outcome of a purchase request, and one entry of a restore reply. A completed purchase carries the
/// receipt text and its Base64 RSA-SHA256 signature; the receipt, not this record, says what was bought.
/// </summary>
public sealed record PurchaseReply(
    [property: JsonPropertyName("status")] string status,
    [property: JsonPropertyName("reason")] string reason,
    [property: JsonPropertyName("transactionId")] string transactionId,
    [property: JsonPropertyName("receipt")] string receipt,
    [property: JsonPropertyName("signature")] string signature)
{
    public const string Purchased = "purchased";
    public const string Failed = "failed";
    public const string Deferred = "deferred";
}

/// <summary>What a signed receipt states: the purchase, the product and the player it belongs to.</summary>
public sealed record ReceiptPayload(
    [property: JsonPropertyName("transactionId")] string transactionId,
    [property: JsonPropertyName("productId")] string productId,
    [property: JsonPropertyName("uid")] string uid,
    [property: JsonPropertyName("purchasedAt")] string purchasedAt);

/// <summary>The reasons a failed purchase reply gives.</summary>
public static class PurchaseFailureReasons
{
    public const string ProductUnavailable = "ProductUnavailable";
    public const string PaymentDeclined = "PaymentDeclined";
    public const string UserCancelled = "UserCancelled";
}

[JsonSerializable(typeof(List<StoreProductReply>))]
[JsonSerializable(typeof(PurchaseReply))]
[JsonSerializable(typeof(List<PurchaseReply>))]
[JsonSerializable(typeof(ReceiptPayload))]
public sealed partial class StoreJsonContext : JsonSerializerContext;
