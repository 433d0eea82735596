using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>One published gift as the gift endpoint describes it.</summary>
public sealed record GiftReply(
    [property: JsonPropertyName("index")] string index,
    [property: JsonPropertyName("giftindex")] string giftindex,
    [property: JsonPropertyName("syurui")] string syurui,
    [property: JsonPropertyName("number")] string number,
    [property: JsonPropertyName("amount")] string amount,
    [property: JsonPropertyName("disc")] string disc,
    [property: JsonPropertyName("oldtime")] string oldtime);
