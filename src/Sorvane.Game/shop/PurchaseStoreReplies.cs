/*
 * Turns the store's JSON texts into typed replies through the generated StoreJsonContext, without
 * throwing on malformed JSON. List readers fall back to an empty list, so callers can loop at
 * once, while single readers return null, which callers must check.
 */
using System.Text.Json;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;

namespace Sorvane.Game.Shop;

/// <summary>Reading the sandbox store's replies; anything unreadable counts as no answer.</summary>
internal static class PurchaseStoreReplies
{
    public static List<StoreProductReply> ParseProducts(string text)
        => Parse(text, StoreJsonContext.Default.ListStoreProductReply) ?? [];

    public static PurchaseReply? ParsePurchase(string text) => Parse(text, StoreJsonContext.Default.PurchaseReply);

    public static List<PurchaseReply> ParseRestore(string text)
        => Parse(text, StoreJsonContext.Default.ListPurchaseReply) ?? [];

    public static ReceiptPayload? ParsePayload(string receipt) => Parse(receipt, StoreJsonContext.Default.ReceiptPayload);

    /// <summary>
    /// Maps the store's reason text by exact match; a text not listed here becomes Unknown, so a
    /// new reason needs its own arm.
    /// </summary>
    public static PurchaseFailureReason FailureReason(string reason) => reason switch
    {
        PurchaseFailureReasons.ProductUnavailable => PurchaseFailureReason.ProductUnavailable,
        PurchaseFailureReasons.PaymentDeclined => PurchaseFailureReason.PaymentDeclined,
        PurchaseFailureReasons.UserCancelled => PurchaseFailureReason.UserCancelled,
        _ => PurchaseFailureReason.Unknown,
    };

    private static T? Parse<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        // The protocol's marker for no result is caught before parsing, and so ends like malformed
        // JSON, in null.
        if (text == GameProtocol.NullReply)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
