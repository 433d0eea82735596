/*
 * Paints a 512-pixel backdrop chosen by name and returns it as a Canvas, which the caller must
 * dispose. Make sends "worldmap" to WorldMapPainter, a name with a readable area number to
 * AreaBackdrop, and the rest to the private Paint. That method works from back to front, because
 * each step covers the one before: sky, glow and orb, stars at night, clouds, three ranges, then
 * hills. Range and Hsl keep no state and work only from their arguments.
 */
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Screen backdrops painted with SkiaSharp: a sky graded by the hour its name suggests, a glowing moon or sun,
/// soft clouds, ranges of far mountains fading into the haze, and rolling hills in front. The name picks it all.
/// </summary>
internal static class Backdrop
{
    public const int SIZE = 512;

    // The square picture is stretched over a 16:9 surface: round things are painted narrow to look round.
    internal const float Squeeze = 1242f / 2208f;

    public static Canvas Make(string name)
    {
        var canvas = new Canvas(SIZE);
        canvas.Paint(c =>
        {
            // The whole name must match here, while an area needs digits straight after "area":
            // "area3_battle" gives 3, but "area_battle" gives none and gets the general scene.
            if (name == "worldmap")
            {
                WorldMapPainter.Paint(c, new Palette(name));
            }
            else if (AreaLook.AreaOfBackdrop(name) is { } area)
            {
                AreaBackdrop.Paint(c, AreaLook.LandOf(area), new Palette(name));
            }
            else
            {
                Paint(c, name);
            }
        });
        return canvas;
    }

    private static void Paint(SKCanvas c, string name)
    {
        var p = new Palette(name);
        var night = name.Contains("prologue", StringComparison.Ordinal) || name.Contains("title", StringComparison.Ordinal);
        var hue = night ? (name.Contains("prologue", StringComparison.Ordinal) ? 270 : 228 + p.Range(-12, 12)) : 200 + p.Range(-20, 20);
        var top = Hsl(hue, 0.55f, night ? 0.1f : 0.5f);
        // By day the turn of −170 puts a warm horizon under a blue sky: hue 200 becomes 30, and
        // the day span of 180 to 220 becomes 10 to 50, so it stays above zero. The prologue goes
        // from 270 to 310.
        var horizon = Hsl(hue + (night ? 40 : -170), night ? 0.45f : 0.55f, night ? 0.38f : 0.82f);
        // The gradient ends at 0.72 × 512, about y = 369; Clamp carries the horizon colour on down
        // to the bottom edge.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SIZE * 0.72f), [top, horizon], [0f, 1f], SKShaderTileMode.Clamp) })
        {
            c.DrawRect(0, 0, SIZE, SIZE, sky);
        }
        var (lx, ly) = (p.Range(300, 440), p.Range(70, 130));
        // The matrix narrows the round gradient about its own centre by the same 0.5625 as the
        // oval below (110 high, about 62 wide each way), so the fade reaches zero alpha exactly at
        // the oval's rim.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(lx, ly), 110, [Hsl(night ? 50 : 45, 0.9f, 0.85f, 150), Hsl(50, 0.9f, 0.8f, 0)], [0f, 1f], SKShaderTileMode.Clamp,
                SKMatrix.CreateScale(Squeeze, 1, lx, ly)),
        })
        {
            c.DrawOval(lx, ly, 110 * Squeeze, 110, glow);
        }
        using (var orb = new SKPaint { IsAntialias = true, Color = night ? new SKColor(255, 248, 220) : new SKColor(255, 250, 230) })
        {
            c.DrawOval(lx, ly, (night ? 22 : 28) * Squeeze, night ? 22 : 28, orb);
        }
        if (night)
        {
            using var star = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 160; i++)
            {
                // The cast needs a sum of at most 255: 90 plus 165 just fits a byte.
                star.Color = new SKColor(255, 250, 230, (byte)(90 + p.Next(165)));
                c.DrawCircle(p.Range(0, SIZE), p.Range(0, SIZE * 0.55f), p.Range(0.5f, 1.8f), star);
            }
        }
        using (var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(night ? 40 : 150)), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) })
        {
            for (var i = 0; i < 6; i++)
            {
                var (cx, cy) = (p.Range(0, SIZE), p.Range(60, 220));
                c.DrawOval(cx, cy, p.Range(40, 90), p.Range(10, 20), cloud);
            }
        }
        // Far ranges first, lighter and bluer with distance.
        for (var layer = 0; layer < 3; layer++)
        {
            // Bases step down through 250, 298 and 346 while heights grow through 34, 48 and 62
            // and the peaks drop from 7 to 5. By day the lightness falls from 0.62 to 0.34, so
            // near ranges stand out against far ones.
            var baseY = 250 + (layer * 48);
            var shade = Hsl(hue + 10 + (layer * 25), 0.35f - (layer * 0.05f), (night ? 0.24f : 0.62f) - (layer * (night ? 0.06f : 0.14f)));
            Range(c, p, baseY, 34 + (layer * 14), 7 - layer, shade, sharp: layer == 0);
        }
        var ground = Hsl(night ? 150 : 105, 0.4f, night ? 0.12f : 0.36f);
        var groundDeep = Hsl(night ? 160 : 115, 0.45f, night ? 0.06f : 0.22f);
        using var hills = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 400), new SKPoint(0, SIZE), [ground, groundDeep], [0f, 1f], SKShaderTileMode.Clamp) };
        var b = new SKPathBuilder();
        b.MoveTo(0, SIZE);
        b.LineTo(0, 420);
        // The pass at x = 512 draws on to 640, beyond the right edge, where the canvas clips it.
        for (var x = 0; x <= SIZE; x += 128)
        {
            b.QuadTo(x + 64, 400 + p.Range(-24, 8), x + 128, 420 + p.Range(-10, 10));
        }
        b.LineTo(SIZE, SIZE);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, hills);
    }

    /// <summary>
    /// Fills everything from the ridge down to the bottom edge, so ranges must be painted far to
    /// near or a far one would hide those in front.
    /// </summary>
    internal static void Range(SKCanvas c, Palette p, float baseY, float height, int peaks, SKColor colour, bool sharp)
    {
        var b = new SKPathBuilder();
        b.MoveTo(0, SIZE);
        b.LineTo(0, baseY);
        var step = SIZE / (float)peaks;
        for (var i = 0; i < peaks; i++)
        {
            var x = i * step;
            var peak = baseY - p.Range(height * 0.4f, height);
            if (sharp)
            {
                b.LineTo(x + (step / 2), peak);
                b.LineTo(x + step, baseY - p.Range(0, height * 0.3f));
            }
            else
            {
                // A quadratic curve climbs only halfway to its control point, hence the extra
                // lift. With base 346, height 62 and a full peak, the control sits at 259.2 and
                // the ridge tops out near 303.
                b.QuadTo(x + (step / 2), peak - (height * 0.4f), x + step, baseY - p.Range(0, height * 0.3f));
            }
        }
        b.LineTo(SIZE, SIZE);
        b.Close();
        using var path = b.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Unpacks the palette's colour with red in the lowest byte; its top byte is ignored and the
    /// alpha argument used instead.
    /// </summary>
    internal static SKColor Hsl(float hue, float saturation, float lightness, byte alpha = 255)
    {
        var rgba = Palette.Hsl(hue, saturation, lightness);
        return new SKColor((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), alpha);
    }
}
