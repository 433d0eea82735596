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
