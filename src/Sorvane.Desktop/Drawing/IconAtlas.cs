using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

/// <summary>The theme's icons in one texture, painted on a worker from the start and uploaded on first use.</summary>
public sealed class IconAtlas(GraphicsDevice device) : IDisposable
{
    public const int SIZE = 96;

    // Let go once uploaded: the sheet's pixels are some MB the texture already holds.
    private Task<byte[]>? painting = Task.Run(() => UiIconPainter.PaintSheet(SIZE));
    private Texture2D? texture;

    public Texture2D Texture
    {
        get
        {
            if (texture is null)
            {
                var pixels = painting!.GetAwaiter().GetResult();
                texture = new Texture2D(device, SIZE * UiIconPainter.COLUMNS, SIZE * UiIconPainter.Rows);
                texture.SetData(pixels);
                painting = null;
            }
            return texture;
        }
    }

    public static Rectangle Place(UiIcon icon) => new((int)icon % UiIconPainter.COLUMNS * SIZE, (int)icon / UiIconPainter.COLUMNS * SIZE, SIZE, SIZE);

    public void Dispose()
    {
        painting?.Wait();
        texture?.Dispose();
    }
}
