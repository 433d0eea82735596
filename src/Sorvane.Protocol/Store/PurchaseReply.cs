using System.Text.Json.Serialization;

namespace Sorvane.Protocol.Store;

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
