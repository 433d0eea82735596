using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>A transfer code just issued: the password (shown once) and when it stops working, in seconds since 1970 UTC.</summary>
public sealed record TransferCodeReply(
    [property: JsonPropertyName("code")] string code,
    [property: JsonPropertyName("expiresAt")] string expiresAt);
