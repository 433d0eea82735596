using System.Text.Json;
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// The outlines imported from the game-icons set (tools/game-icons), by the theme's icon name, on the painter's
/// 100-unit square.
/// </summary>
public static class GameIconShapes
{
    private const string Resource = "game-icons.json";

    private static readonly Lazy<Dictionary<string, (string D, float Width, float Height)>> s_outlines = new(Load);

    /// <summary>The icon's outline scaled to the 100-unit square, or none when the set gives it none.</summary>
    public static SKPath? Of(UiIcon icon)
    {
        if (!s_outlines.Value.TryGetValue(icon.ToString(), out var outline) || SKPath.ParseSvgPathData(outline.D) is not { } path)
        {
            return null;
        }
        path.Transform(SKMatrix.CreateScale(100 / outline.Width, 100 / outline.Height));
        return path;
    }

    /// <summary>Whether the set gives this icon an outline.</summary>
    public static bool Has(UiIcon icon) => s_outlines.Value.ContainsKey(icon.ToString());

    private static Dictionary<string, (string, float, float)> Load()
    {
        using var stream = typeof(GameIconShapes).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException(Resource + " is not built into the program");
        using var document = JsonDocument.Parse(stream);
        var outlines = new Dictionary<string, (string, float, float)>(StringComparer.Ordinal);
        foreach (var icon in document.RootElement.GetProperty("icons").EnumerateObject())
        {
            var v = icon.Value;
            outlines[icon.Name] = (v.GetProperty("d").GetString() ?? "", v.GetProperty("width").GetSingle(), v.GetProperty("height").GetSingle());
        }
        return outlines;
    }
}
