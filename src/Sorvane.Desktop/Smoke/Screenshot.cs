using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sorvane.Desktop.Smoke;

/// <summary>Saves the drawn surface as PNG and tells a real picture from a blank one.</summary>
public static class Screenshot
{
    public static void Save(RenderTarget2D surface, string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        surface.SaveAsPng(file, surface.Width, surface.Height);
    }

    /// <summary>Whether the surface shows something: more than a handful of distinct colours.</summary>
    public static bool IsBlank(RenderTarget2D surface)
    {
        var pixels = new Color[surface.Width * surface.Height];
        surface.GetData(pixels);
        return DistinctColours(pixels, 64) < 8;
    }

    public static int DistinctColours(Color[] pixels, int stride)
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < pixels.Length; i += stride)
        {
            seen.Add(pixels[i].PackedValue);
        }
        return seen.Count;
    }
}
