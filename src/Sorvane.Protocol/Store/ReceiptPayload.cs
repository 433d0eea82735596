using System.Text.Json.Serialization;

namespace Sorvane.Protocol.Store;

/// <summary>What a signed receipt states: the purchase, the product and the player it belongs to.</summary>
public sealed record ReceiptPayload(
    [property: JsonPropertyName("transactionId")] string transactionId,
    [property: JsonPropertyName("productId")] string productId,
    [property: JsonPropertyName("uid")] string uid,
    [property: JsonPropertyName("purchasedAt")] string purchasedAt);
