using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>A backup handed to the machine that redeemed a transfer code: its version and the Base64url gzip document.</summary>
public sealed record BackupReply(
    [property: JsonPropertyName("backupVersion")] string backupVersion,
    [property: JsonPropertyName("data")] string data);
