/*
 * Builds a new canvas per call and draws an item icon or a star-shaped burst on it, with colours
 * and variation taken from a palette seeded by the name, so equal names give equal pictures.
 * Shapes are laid out around (128, 128) whatever size is asked for.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>Item icons and effect bursts.</summary>
internal static class IconPainter
{
    public static Canvas Item(string name, int size)
    {
        var c = new Canvas(size);
        var p = new Palette(name);
        var color = Palette.Hsl(p.Range(0, 360), 0.75f, 0.55f);
        var light = Palette.Hsl(p.Range(0, 360), 0.5f, 0.85f);
        // Words in the name win over chance, and "stone" is tested before "potion", so a name with
        // both becomes a gem. Only a name with none of them draws its kind from the palette, after
        // both colours are fixed.
        var kind = name.Contains("stone", StringComparison.OrdinalIgnoreCase) || name.Contains("maseki", StringComparison.OrdinalIgnoreCase) ? 1
            : name.Contains("potion", StringComparison.OrdinalIgnoreCase) ? 0 : p.Next(4);
        switch (kind)
        {
            case 0: // bottle
                c.Ellipse(color, 128, 160, 60, 62);
                c.Polygon(Canvas.Rgba(200, 220, 230), (110, 40), (146, 40), (146, 104), (110, 104));
                c.Polygon(Canvas.Rgba(150, 100, 60), (104, 24), (152, 24), (152, 44), (104, 44));
                c.Ellipse(light, 104, 146, 12, 20, 0.4f);
                break;
            case 1: // gem
                c.Polygon(color, (128, 24), (210, 100), (128, 232), (46, 100));
                c.Polygon(light, (128, 24), (160, 100), (128, 140), (96, 100));
                break;
            case 2: // scroll
                c.Polygon(Canvas.Rgba(240, 226, 190), (60, 50), (196, 50), (196, 206), (60, 206));
                c.Ellipse(color, 60, 128, 16, 80);
                c.Ellipse(color, 196, 128, 16, 80);
                for (var i = 0; i < 4; i++)
                {
                    c.Line(Canvas.Rgba(120, 100, 80), 84, 84 + (i * 28), 172, 84 + (i * 28), 5);
                }
                break;
            default: // ore
                c.Ellipse(Canvas.Rgba(120, 110, 100), 128, 150, 90, 70);
                c.Polygon(color, (100, 110), (130, 70), (150, 120));
                c.Polygon(light, (150, 140), (176, 100), (186, 150));
                break;
        }
        c.Outline(Canvas.Rgba(30, 24, 30), 2);
        return c;
    }

    public static Canvas Effect(string name, int size)
    {
        var c = new Canvas(size);
        var p = new Palette(name);
        var hue = p.Range(0, 360);
        var rays = 6 + p.Next(10);
        // Goes from the largest star to the smallest so the inner ones stay visible on top. Ring 3
        // has radii 120 and 50, lightness 0.45 and alpha 90; ring 1 has 40 and about 16.7, 0.75
        // and 190.
        for (var ring = 3; ring >= 1; ring--)
        {
            var star = new (float, float)[rays * 2];
            for (var i = 0; i < star.Length; i++)
            {
                var r = (i % 2 == 0 ? 120f : 50f) * ring / 3;
                // Twice as many points as rays, each pi / rays apart, make one full turn; the
                // added 0.2 radians per ring keeps the stars' tips from lining up.
                var a = (i * MathF.PI / rays) + (ring * 0.2f);
                star[i] = (128 + (MathF.Cos(a) * r), 128 + (MathF.Sin(a) * r));
            }
            c.Polygon(Palette.Hsl(hue + (ring * 15), 0.9f, 0.45f + (0.15f * (3 - ring)), 90 + (50 * (3 - ring))), star);
        }
        c.Ellipse(Canvas.Rgba(255, 255, 240, 230), 128, 128, 24, 24);
        return c;
    }
}
