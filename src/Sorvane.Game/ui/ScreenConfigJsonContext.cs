using System.Text.Json.Serialization;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.UI;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TrainingMenu[]))]
[JsonSerializable(typeof(QuestConfig))]
[JsonSerializable(typeof(NoticeConfig))]
[JsonSerializable(typeof(WorldMapConfig))]
internal sealed partial class ScreenConfigJsonContext : JsonSerializerContext;
