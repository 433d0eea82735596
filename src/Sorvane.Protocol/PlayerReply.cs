using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>One player as the friend, recommended, search and own-record endpoints describe it.</summary>
public sealed record PlayerReply(
    [property: JsonPropertyName("uid")] string uid,
    [property: JsonPropertyName("name")] string name,
    [property: JsonPropertyName("helpCharacter")] string helpCharacter,
    [property: JsonPropertyName("version")] string version,
    [property: JsonPropertyName("oldtime")] string oldtime);
