using System.Text.Json;
using System.Text.Json.Serialization;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.UI;

/// <summary>Reads a screen's configuration JSON shipped under content/.</summary>
public static class ScreenConfig
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = ScreenConfigJsonContext.Default,
    };

    public static T Load<T>(IResourceLoader resources, string path)
        where T : class
    {
        var text = resources.LoadText(path) ?? throw new ContentFaultException(path, 0, null, "missing");
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options) ?? throw new ContentFaultException(path, 0, null, "empty");
        }
        catch (JsonException e)
        {
            throw new ContentFaultException(path, 0, null, e.Message);
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TrainingMenu[]))]
[JsonSerializable(typeof(QuestConfig))]
[JsonSerializable(typeof(NoticeConfig))]
internal sealed partial class ScreenConfigJsonContext : JsonSerializerContext;
