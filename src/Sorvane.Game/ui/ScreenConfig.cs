/*
 * Turns a JSON resource into a typed configuration object, reporting missing text, malformed JSON
 * and a JSON null alike as a ContentFaultException that carries the path.
 */
using System.Text.Json;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;

namespace Sorvane.Game.UI;

/// <summary>Reads a screen's configuration JSON shipped under content/.</summary>
public static class ScreenConfig
{
    /// <summary>
    /// T must be known to ScreenConfigJsonContext, the only resolver; another type throws
    /// NotSupportedException, which Load doesn't catch.
    /// </summary>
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
            // A literal null deserialises to null and ends here; blank text raises JsonException
            // instead.
            return JsonSerializer.Deserialize<T>(text, s_options) ?? throw new ContentFaultException(path, 0, null, "empty");
        }
        catch (JsonException e)
        {
            throw new ContentFaultException(path, 0, null, e.Message);
        }
    }
}
