using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>A transfer code just issued: the password (shown once) and when it stops working, in seconds since 1970 UTC.</summary>
public sealed record TransferCodeReply(
    [property: JsonPropertyName("code")] string code,
    [property: JsonPropertyName("expiresAt")] string expiresAt);

/// <summary>A backup handed to the machine that redeemed a transfer code: its version and the Base64url gzip document.</summary>
public sealed record BackupReply(
    [property: JsonPropertyName("backupVersion")] string backupVersion,
    [property: JsonPropertyName("data")] string data);

[JsonSerializable(typeof(List<TransferCodeReply>))]
[JsonSerializable(typeof(List<BackupReply>))]
public sealed partial class BackupJsonContext : JsonSerializerContext;
