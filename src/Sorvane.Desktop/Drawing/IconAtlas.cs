using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

/// <summary>The theme's icons in one texture, painted on a worker from the start and uploaded on first use.</summary>
public sealed class IconAtlas(GraphicsDevice device) : IDisposable
{
    public const int SIZE = 96;

    private readonly Task<byte[]> painting = Task.Run(() => UiIconPainter.PaintRow(SIZE));
    private Texture2D? texture;

    public Texture2D Texture
    {
        get
        {
            if (texture is null)
            {
                var pixels = painting.GetAwaiter().GetResult();
                texture = new Texture2D(device, SIZE * Enum.GetValues<UiIcon>().Length, SIZE);
                texture.SetData(pixels);
            }
            return texture;
        }
    }

    public static Rectangle Place(UiIcon icon) => new((int)icon * SIZE, 0, SIZE, SIZE);

    public void Dispose()
    {
        painting.Wait();
        texture?.Dispose();
    }
}
