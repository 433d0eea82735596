using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

[JsonSerializable(typeof(List<TransferCodeReply>))]
[JsonSerializable(typeof(List<BackupReply>))]
public sealed partial class BackupJsonContext : JsonSerializerContext;
