using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

/// <summary>One texture per picture path, painted the first time it is drawn.</summary>
public sealed class PictureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Texture2D Get(string path)
    {
        if (!textures.TryGetValue(path, out var texture))
        {
            var canvas = PictureArt.Make(path);
            texture = new Texture2D(device, canvas.Size, canvas.Size);
            texture.SetData(Premultiplied(canvas.Pixels));
            textures[path] = texture;
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture.Dispose();
        }
        textures.Clear();
    }

    // SpriteBatch blends premultiplied colour.
    private static uint[] Premultiplied(uint[] pixels)
    {
        var result = new uint[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = p >> 24;
            uint Channel(int shift) => ((p >> shift) & 255) * a / 255;
            result[i] = Channel(0) | (Channel(8) << 8) | (Channel(16) << 16) | (a << 24);
        }
        return result;
    }
}
