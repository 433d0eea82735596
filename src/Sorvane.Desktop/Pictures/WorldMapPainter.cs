using SkiaSharp;
using Sorvane.Game.Field;
using static Sorvane.Desktop.Pictures.Backdrop;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// The world map's land: a continent on the sea, each area's place on it tinted as its land (meadow green,
/// forest, sand, snow, shore, the castle's ash, the isles' cloud, the abyss's violet), where the world map
/// puts that area's place.
/// </summary>
internal static class WorldMapPainter
{
    // The map's box on the world map screen, which this square is stretched over.
    private const float MapWidth = 2128;
    private const float MapHeight = 860;
    private const int Areas = 8;

    private static readonly (float Hue, float Sat, float Light)[] Lands =
        [(100, 0.45f, 0.5f), (150, 0.35f, 0.32f), (40, 0.6f, 0.66f), (205, 0.25f, 0.9f), (185, 0.5f, 0.58f), (280, 0.15f, 0.3f), (50, 0.4f, 0.86f), (265, 0.45f, 0.36f)];

    public static void Paint(SKCanvas c, Palette p)
    {
        var (sx, sy) = (SIZE / MapWidth, SIZE / MapHeight);
        using (var sea = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SIZE),
            [Hsl(205, 0.55f, 0.42f), Hsl(215, 0.6f, 0.28f)], [0f, 1f], SKShaderTileMode.Clamp) })
        {
            c.DrawRect(0, 0, SIZE, SIZE, sea);
        }
        using var wave = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 40; i++)
        {
            var (x, y) = (p.Range(0, SIZE), p.Range(0, SIZE));
            c.DrawLine(x, y, x + p.Range(4, 10), y, wave);
        }
        // The continent: a soft-edged mass, then each area's land as a patch around its place.
        using (var coast = new SKPaint { IsAntialias = true, Color = Hsl(45, 0.35f, 0.72f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 6) })
        {
            c.DrawRoundRect(new SKRect(14, 30, SIZE - 14, SIZE - 30), 40, 70, coast);
        }
        for (var area = 0; area < Areas; area++)
        {
            var (x, y) = WorldMapPanel.PlaceOf(area);
            var (cx, cy) = ((x + (WorldMapPanel.PLACE_WIDTH / 2)) * sx, (y + (WorldMapPanel.PLACE_HEIGHT / 2)) * sy);
            var (h, s, l) = Lands[area];
            using var patch = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 150 * sy, [Hsl(h, s, l), Hsl(h, s, l, 0)], [0.45f, 1f], SKShaderTileMode.Clamp,
                    SKMatrix.CreateScale(sx / sy, 1, cx, cy)),
            };
            c.DrawOval(cx, cy, 150 * sx, 150 * sy, patch);
            Marks(c, p, area, cx, cy, sx, sy);
        }
    }

    // A few small signs of the land around a place, sized in the map box's units so they keep their shape.
    private static void Marks(SKCanvas c, Palette p, int area, float cx, float cy, float sx, float sy)
    {
        var (hue, sat, light) = Lands[area];
        using var ink = new SKPaint { IsAntialias = true, Color = Hsl(hue, sat * 0.8f, light * 0.55f) };
        using var pale = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
        using var trunk = new SKPaint { IsAntialias = true, Color = new SKColor(90, 64, 40) };
        for (var i = 0; i < 7; i++)
        {
            var a = p.Range(0, MathF.Tau);
            var (x, y) = (cx + (MathF.Cos(a) * p.Range(170, 230) * sx), cy + (MathF.Sin(a) * p.Range(80, 120) * sy));
            var (w, h) = (18 * sx, 18 * sy);
            switch (area)
            {
                case 0:
                    c.DrawRect(x - (w * 0.2f), y, w * 0.4f, h, trunk);
                    c.DrawOval(x, y - (h * 0.2f), w, h, ink);
                    break;
                case 2:
                    c.DrawOval(x, y, w * 2, h * 0.5f, ink);
                    break;
                case 4:
                    c.DrawOval(x, y, w * 1.6f, h * 0.25f, pale);
                    break;
                case 6:
                    c.DrawOval(x, y, w * 1.8f, h * 0.8f, pale);
                    break;
                case 7:
                    c.DrawCircle(x, y, 1.6f, pale);
                    break;
                default: // conifers, snowy peaks, spires
                    Triangle(c, ink, x, y, w, h * 2.2f);
                    if (area == 3)
                    {
                        Triangle(c, pale, x, y - (h * 1.4f), w * 0.36f, h * 0.8f);
                    }
                    break;
            }
        }
    }

    private static void Triangle(SKCanvas c, SKPaint paint, float x, float foot, float halfWidth, float height)
    {
        var b = new SKPathBuilder();
        b.MoveTo(x - halfWidth, foot);
        b.LineTo(x, foot - height);
        b.LineTo(x + halfWidth, foot);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, paint);
    }
}
