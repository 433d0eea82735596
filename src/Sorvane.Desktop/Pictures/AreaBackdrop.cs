/*
 * Paints the scenery behind an area, back to front on one canvas, so each step may cover the one
 * before. Paint looks up the land's colours with Of, then lays down the sky, stars for night
 * lands, a sun or moon, the shapes that mark the land, and last the ground. The helpers keep no
 * state between calls: they share only the canvas, the Land record and the Palette, which supplies
 * varied positions and sizes. Heights are fixed canvas coordinates with y growing downwards, so
 * the numbers in Paint and the helpers have to agree with one another.
 */
using SkiaSharp;
using static Sorvane.Desktop.Pictures.Backdrop;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// An area's land behind its stage map and its battles: a sky of its own hour and weather, the far shapes it
/// is known by (trees, dunes, snowy peaks, the sea, towers, floating isles, stars) and its ground.
/// </summary>
internal static class AreaBackdrop
{
    /// <summary>
    /// Hues are on the colour wheel, while saturation and lightness are fractions of 1. The sky's
    /// own saturation is not held here, as Paint uses 0.55 for both ends. FarHue tints the layers
    /// of Ranges, and Night both adds stars and darkens those layers.
    /// </summary>
    private sealed record Land(float SkyHue, float SkyLight, float HorizonHue, float HorizonLight, float FarHue, float GroundHue, float GroundSat, float GroundLight, bool Night);

    /// <summary>
    /// A land without its own arm falls to the last one, a near-black night sky, and Paint's
    /// default case gives that same land its nebula.
    /// </summary>
    private static Land Of(AreaLand land) => land switch
    {
        AreaLand.Meadow => new(205, 0.52f, 60, 0.86f, 150, 100, 0.45f, 0.38f, false),
        AreaLand.MistForest => new(190, 0.36f, 160, 0.72f, 150, 140, 0.3f, 0.24f, false),
        AreaLand.Desert => new(210, 0.55f, 40, 0.8f, 30, 38, 0.6f, 0.58f, false),
        AreaLand.SnowPeaks => new(215, 0.6f, 200, 0.9f, 210, 205, 0.25f, 0.88f, false),
        AreaLand.Sea => new(200, 0.48f, 35, 0.78f, 195, 190, 0.55f, 0.34f, false),
        AreaLand.DarkCastle => new(300, 0.12f, 0, 0.32f, 280, 270, 0.18f, 0.13f, true),
        AreaLand.SkyIsles => new(210, 0.62f, 45, 0.92f, 200, 110, 0.45f, 0.5f, false),
        _ => new(250, 0.07f, 280, 0.3f, 260, 250, 0.35f, 0.12f, true),
    };

    public static void Paint(SKCanvas c, AreaLand land, Palette p)
    {
        var l = Of(land);
        // The blend ends at 70% of the height, and Clamp carries the horizon colour on down from
        // there, so no strip is left unpainted behind the far shapes.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SIZE * 0.7f),
            [Hsl(l.SkyHue, 0.55f, l.SkyLight), Hsl(l.HorizonHue, 0.55f, l.HorizonLight)], [0f, 1f], SKShaderTileMode.Clamp) })
        {
            c.DrawRect(0, 0, SIZE, SIZE, sky);
        }
        if (l.Night)
        {
            using var star = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 140; i++)
            {
                // Alpha starts at 80 so that the faintest star still shows, and 80 + 170 = 250
                // keeps the cast within a byte.
                star.Color = new SKColor(255, 246, 230, (byte)(80 + p.Next(170)));
                c.DrawCircle(p.Range(0, SIZE), p.Range(0, SIZE * 0.6f), p.Range(0.5f, 1.8f), star);
            }
        }
        var (lx, ly) = (p.Range(320, 440), p.Range(60, 110));
        // The Solid blur keeps the disc filled and adds a glow only outside it. It is drawn before
        // the land's shapes, so a peak or cloud can pass in front.
        using (var orb = new SKPaint { IsAntialias = true, Color = land == AreaLand.DarkCastle ? new SKColor(230, 80, 90) : new SKColor(255, 248, 224),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 10) })
        {
            c.DrawOval(lx, ly, 24 * Squeeze, 24, orb);
        }
        switch (land)
        {
            case AreaLand.Meadow:
                Ranges(c, p, l, 270, 30);
                Trees(c, p, 330, 10, Hsl(130, 0.4f, 0.3f), round: true);
                break;
            case AreaLand.MistForest:
                Ranges(c, p, l, 240, 20);
                Trees(c, p, 300, 16, Hsl(160, 0.3f, 0.22f), round: false);
                // The mist band, 300 to 370, comes after the trees because their feet lie between
                // 300 and 360, and it has to veil them.
                Mist(c, 300, 70);
                break;
            case AreaLand.Desert:
                // The order gives the depth: far dunes at 300, the pyramid standing at 310 in
                // front of them, then nearer and darker dunes at 350.
                Dunes(c, p, Hsl(32, 0.5f, 0.66f), 300);
                Pyramid(c, p.Range(80, 200), 310, 70, Hsl(36, 0.45f, 0.6f));
                Dunes(c, p, Hsl(38, 0.55f, 0.6f), 350);
                break;
            case AreaLand.SnowPeaks:
                Ranges(c, p, l, 300, 110, snow: true);
                break;
            case AreaLand.Sea:
                Sea(c, p);
                break;
            case AreaLand.DarkCastle:
                Ranges(c, p, l, 300, 40);
                Towers(c, p, Hsl(280, 0.15f, 0.1f));
                break;
            case AreaLand.SkyIsles:
                Clouds(c, p, 14, 220, 420);
                Isles(c, p);
                break;
            default:
                Nebula(c, p);
                break;
        }
        // The ground comes last to overlap the feet of what stands on it. The sea's starts lower,
        // at 450, because its waves are drawn down to 410 and would otherwise be partly buried.
        Ground(c, p, l, land switch { AreaLand.SkyIsles => 430, AreaLand.Sea => 450, _ => 410 });
    }

    /// <summary>
    /// Paints three layers from far to near, each 40 lower, 10 taller and 10 further round in hue.
    /// Lightness goes 0.66, 0.53, 0.40 by day, 0.9, 0.8, 0.7 with snow, and 0.26, 0.20, 0.14 at
    /// night, where Night wins over snow. Only the farthest layer is sharp unless the range is
    /// snowy.
    /// </summary>
    private static void Ranges(SKCanvas c, Palette p, Land l, float baseY, float height, bool snow = false)
    {
        for (var layer = 0; layer < 3; layer++)
        {
            // Snowy ranges stay pale all the way down; others darken towards the front.
            var shade = Hsl(l.FarHue + (layer * 10), 0.3f, (l.Night ? 0.26f : snow ? 0.9f : 0.66f) - (layer * (l.Night ? 0.06f : snow ? 0.1f : 0.13f)));
            Range(c, p, baseY + (layer * 40), height + (layer * 10), 6 - layer, shade, sharp: snow || layer == 0);
        }
    }

    /// <summary>
    /// Scatters trees whose size follows from one height h, with the foot y up to 60 below baseY.
    /// Trees are painted in the order they are drawn, not sorted by depth.
    /// </summary>
    private static void Trees(SKCanvas c, Palette p, float baseY, int count, SKColor colour, bool round)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        using var trunk = new SKPaint { IsAntialias = true, Color = new SKColor(70, 50, 36) };
        for (var i = 0; i < count; i++)
        {
            var x = p.Range(0, SIZE);
            var h = p.Range(40, 90);
            var y = baseY + p.Range(0, 60);
            // The trunk starts inside the crown and ends 20 below y. For h = 50 it runs from y -
            // 15 to y + 20, and a round crown from y - 44 to y - 6, so the two overlap without a
            // gap.
            c.DrawRect(x - 3, y - (h * 0.3f), 6, h * 0.3f + 20, trunk);
            if (round)
            {
                c.DrawOval(x, y - (h * 0.5f), h * 0.32f * Squeeze * 1.4f, h * 0.38f, paint);
            }
            else
            {
                var b = new SKPathBuilder();
                b.MoveTo(x, y - h);
                b.LineTo(x - (h * 0.3f), y);
                b.LineTo(x + (h * 0.3f), y);
                b.Close();
                using var path = b.Detach();
                c.DrawPath(path, paint);
            }
        }
    }

    private static void Mist(SKCanvas c, float y, float height)
    {
        using var mist = new SKPaint { Color = new SKColor(230, 240, 236, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20) };
        // The band overshoots both sides by 40, twice the blur's sigma of 20, so its soft ends
        // fall outside the picture and the mist does not fade at the edges.
        c.DrawRect(-40, y, SIZE + 80, height, mist);
    }

    private static void Dunes(SKCanvas c, Palette p, SKColor colour, float baseY)
    {
        var b = new SKPathBuilder();
        b.MoveTo(0, SIZE);
        b.LineTo(0, baseY);
        // Each step adds a 170-wide hump. The last one ends at or past the right edge, so the
        // closing line to the bottom corner leaves no gap inside the picture. A quadratic curve
        // goes only about halfway to its control point, so crests rise roughly 10 to 25, not 20 to
        // 50.
        for (var x = 0; x < SIZE; x += 170)
        {
            b.QuadTo(x + 85, baseY - p.Range(20, 50), x + 170, baseY + p.Range(-6, 6));
        }
        b.LineTo(SIZE, SIZE);
        b.Close();
        using var path = b.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(path, paint);
    }

    private static void Pyramid(SKCanvas c, float x, float baseY, float height, SKColor colour)
    {
        var b = new SKPathBuilder();
        b.MoveTo(x - (height * Squeeze * 1.3f), baseY);
        b.LineTo(x, baseY - height);
        b.LineTo(x + (height * Squeeze * 1.3f), baseY);
        b.Close();
        using var path = b.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(path, paint);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(120, 70, 30, 90) };
        // A translucent brown triangle over the right of the pyramid makes a side in shadow. Its
        // inner foot is 0.2 of the height right of centre, 14 for a height of 70, so the edge
        // between the faces leans.
        var s = new SKPathBuilder();
        s.MoveTo(x, baseY - height);
        s.LineTo(x + (height * Squeeze * 1.3f), baseY);
        s.LineTo(x + (height * 0.2f), baseY);
        s.Close();
        using var side = s.Detach();
        c.DrawPath(side, shade);
    }

    private static void Sea(SKCanvas c, Palette p)
    {
        // The waterline is at 300 and the water darkens down to 420. The waves keep to 310 to 410,
        // clear of the horizon and above the ground's line at 450.
        using var water = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 300), new SKPoint(0, 420),
            [Hsl(195, 0.6f, 0.55f), Hsl(205, 0.65f, 0.3f)], [0f, 1f], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 300, SIZE, SIZE - 300, water);
        using var wave = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 22; i++)
        {
            var (x, y) = (p.Range(0, SIZE), p.Range(310, 410));
            c.DrawLine(x, y, x + p.Range(10, 30), y, wave);
        }
        Range(c, p, 302, 26, 3, Hsl(200, 0.25f, 0.5f), sharp: false); // a far coast
    }

    /// <summary>
    /// Five towers stand 40 apart around x0, the middle one wider and always 170 high so that it
    /// tops its neighbours, which reach 130 at most.
    /// </summary>
    private static void Towers(SKCanvas c, Palette p, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        using var window = new SKPaint { IsAntialias = true, Color = new SKColor(255, 170, 80) };
        var x0 = p.Range(140, 260);
        for (var i = 0; i < 5; i++)
        {
            var w = i == 2 ? 34f : 22f;
            var h = i == 2 ? 170f : p.Range(80, 130);
            var x = x0 + ((i - 2) * 40);
            // The top is at 380 - h and the height is h + 40, so every tower ends at 420 whatever
            // its h, level with the foot of the wall that joins them.
            c.DrawRect(x - (w / 2), 380 - h, w, h + 40, paint);
            var b = new SKPathBuilder();
            b.MoveTo(x - (w / 2) - 4, 380 - h);
            b.LineTo(x, 380 - h - (w * 1.4f));
            b.LineTo(x + (w / 2) + 4, 380 - h);
            b.Close();
            using var roof = b.Detach();
            c.DrawPath(roof, paint);
            c.DrawRect(x - 3, 380 - h + 20, 6, 9, window);
        }
        c.DrawRect(x0 - 110, 330, 220, 90, paint);
    }

    private static void Clouds(SKCanvas c, Palette p, int count, float top, float bottom)
    {
        using var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 190), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        for (var i = 0; i < count; i++)
        {
            c.DrawOval(p.Range(0, SIZE), p.Range(top, bottom), p.Range(40, 100), p.Range(12, 26), cloud);
        }
    }

    private static void Isles(SKCanvas c, Palette p)
    {
        using var grass = new SKPaint { IsAntialias = true, Color = Hsl(110, 0.45f, 0.48f) };
        using var rock = new SKPaint { IsAntialias = true, Color = Hsl(30, 0.2f, 0.42f) };
        for (var i = 0; i < 4; i++)
        {
            var (x, y, w) = (p.Range(40, 470), p.Range(150, 300), p.Range(30, 70));
            var b = new SKPathBuilder();
            b.MoveTo(x - w, y);
            b.LineTo(x + w, y);
            // The rock is a triangle pointing down, and the flat grass oval drawn after it hides
            // its straight top edge. For w = 50 the rock is 100 wide and 45 deep, with grass 9
            // above and below the edge.
            b.LineTo(x, y + (w * 0.9f));
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, rock);
            c.DrawOval(x, y, w, w * 0.18f, grass);
        }
    }

    private static void Nebula(SKCanvas c, Palette p)
    {
        for (var i = 0; i < 3; i++)
        {
            var (x, y) = (p.Range(60, 450), p.Range(80, 280));
            // Each glow needs its own paint since the gradient is tied to its centre. It fades to
            // alpha 0 at radius 130, the radius of the circle drawn, so no rim shows.
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 130, [Hsl(p.Range(240, 330), 0.7f, 0.5f, 120), Hsl(280, 0.7f, 0.4f, 0)], [0f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(x, y, 130, glow);
        }
        using var planet = new SKPaint { IsAntialias = true, Color = Hsl(30, 0.5f, 0.6f) };
        c.DrawOval(p.Range(80, 200), p.Range(120, 200), 30 * Squeeze, 30, planet);
    }

    /// <summary>
    /// Fills from a gently uneven line near top down to the bottom edge, darkening to 0.6 of the
    /// land's lightness: the desert goes from 0.58 to about 0.35.
    /// </summary>
    private static void Ground(SKCanvas c, Palette p, Land l, float top)
    {
        using var ground = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, SIZE),
            [Hsl(l.GroundHue, l.GroundSat, l.GroundLight), Hsl(l.GroundHue + 10, l.GroundSat, l.GroundLight * 0.6f)], [0f, 1f], SKShaderTileMode.Clamp) };
        var b = new SKPathBuilder();
        b.MoveTo(0, SIZE);
        b.LineTo(0, top + 10);
        // The loop includes SIZE itself, so the last curve ends beyond the right edge and the
        // closing line back to the corner stays out of view.
        for (var x = 0; x <= SIZE; x += 128)
        {
            b.QuadTo(x + 64, top - p.Range(0, 20), x + 128, top + p.Range(0, 16));
        }
        b.LineTo(SIZE, SIZE);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, ground);
    }
}
