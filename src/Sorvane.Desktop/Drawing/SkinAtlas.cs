using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// The theme's skins in a band at the top of the glyph atlas (<see cref="TextDrawer.SkinBand"/>), so that boxes,
/// skins and text come from one texture and the sprite batch seldom flushes. Painted on a worker from the
/// start; the first frame that needs them waits for the rest of the painting.
/// </summary>
public sealed class SkinAtlas
{
    private const int Gap = 2;

    private readonly Texture2D? texture;
    private readonly Dictionary<Skin, Rectangle> places = [];
    private Task<(Skin Skin, byte[] Pixels)[]>? painting;

    public SkinAtlas(Texture2D? shared)
    {
        texture = shared;
        if (shared is null)
        {
            return;
        }
        var x = TextDrawer.SkinBandLeft;
        foreach (var skin in Enum.GetValues<Skin>())
        {
            var size = Theme.Look(skin).Size;
            places[skin] = new Rectangle(x, 0, size, size);
            x += size + Gap;
        }
        painting = Task.Run(() => Enum.GetValues<Skin>().Select(s => (s, SkinPainter.Paint(Theme.Look(s)))).ToArray());
    }

    /// <summary>Whether skins can be drawn: without a shared atlas the boxes stay flat.</summary>
    public bool HasSkins => texture is not null;

    /// <summary>Where a skin lies in the shared texture; the painting is finished and uploaded on first use.</summary>
    public Rectangle Place(Skin skin)
    {
        if (painting is not null)
        {
            foreach (var (painted, pixels) in painting.GetAwaiter().GetResult())
            {
                var at = places[painted];
                texture!.SetData(0, at, pixels, 0, pixels.Length);
            }
            painting = null;
        }
        return places[skin];
    }

    /// <summary>The total width the skins take in the band, checked against it by the tests.</summary>
    public static int BandWidth => Enum.GetValues<Skin>().Sum(s => Theme.Look(s).Size + Gap);
}
