using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// The theme's icons on one sheet, painted on a worker from the start and uploaded on first use: into the glyph
/// atlas's band (<see cref="SharedBand"/>) when there is one, so an icon beside a text does not flush the sprite
/// batch twice, else into a texture of their own.
/// </summary>
public sealed class IconAtlas(GraphicsDevice device, Texture2D? shared = null) : IDisposable
{
    public const int SIZE = 96;

    // Let go once uploaded: the sheet's pixels are some MB the texture already holds.
    private Task<byte[]>? painting = Task.Run(() => UiIconPainter.PaintSheet(SIZE));
    private Texture2D? texture;
    private readonly int top = shared is null ? 0 : SharedBand.IconsTop;

    public Texture2D Texture
    {
        get
        {
            if (texture is null)
            {
                var pixels = painting!.GetAwaiter().GetResult();
                var (width, height) = (SIZE * UiIconPainter.COLUMNS, SIZE * UiIconPainter.Rows);
                texture = shared ?? new Texture2D(device, width, height);
                texture.SetData(0, new Rectangle(0, top, width, height), pixels, 0, pixels.Length);
                painting = null;
            }
            return texture;
        }
    }

    /// <summary>Where an icon lies in <see cref="Texture"/>.</summary>
    public Rectangle Source(UiIcon icon)
    {
        var place = Place(icon);
        return place with { Y = place.Y + top };
    }

    /// <summary>Where an icon lies on the painted sheet.</summary>
    public static Rectangle Place(UiIcon icon) => new((int)icon % UiIconPainter.COLUMNS * SIZE, (int)icon / UiIconPainter.COLUMNS * SIZE, SIZE, SIZE);

    public void Dispose()
    {
        painting?.Wait();
        if (texture != shared)
        {
            texture?.Dispose();
        }
    }
}
