using System.Text.Json.Serialization;

namespace Sorvane.Game.Data;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(decimal))]
[JsonSerializable(typeof(ServerFriendData))]
[JsonSerializable(typeof(List<ServerFriendData>))]
[JsonSerializable(typeof(ServerGiftData))]
[JsonSerializable(typeof(List<ServerGiftData>))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
