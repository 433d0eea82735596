using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>One player as the friend, recommended, search and own-record endpoints describe it.</summary>
public sealed record PlayerReply(
    [property: JsonPropertyName("uid")] string uid,
    [property: JsonPropertyName("name")] string name,
    [property: JsonPropertyName("helpCharacter")] string helpCharacter,
    [property: JsonPropertyName("version")] string version,
    [property: JsonPropertyName("oldtime")] string oldtime);

/// <summary>One published gift as the gift endpoint describes it.</summary>
public sealed record GiftReply(
    [property: JsonPropertyName("index")] string index,
    [property: JsonPropertyName("giftindex")] string giftindex,
    [property: JsonPropertyName("syurui")] string syurui,
    [property: JsonPropertyName("number")] string number,
    [property: JsonPropertyName("amount")] string amount,
    [property: JsonPropertyName("disc")] string disc,
    [property: JsonPropertyName("oldtime")] string oldtime);
