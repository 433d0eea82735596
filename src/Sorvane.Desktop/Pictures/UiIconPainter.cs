/*
 * Draws the theme's icons into one pixel sheet, each in its own square cell. PaintSheet walks the
 * enum, sets the canvas so a cell measures 100 units, and calls Paint, which hands some icons to
 * GameIconPainter and layers the rest from Colours, Shape and Detail. Attribute icons take their
 * colour and mark from Zokusei, and MarkShape turns that mark into a shape. The geometry helpers
 * only append contours to a path builder the caller passes in, so one icon can combine several.
 * Nothing is kept between calls.
 */
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints the theme's icons with SkiaSharp on a 100-unit square: filled shapes with a light-to-deep gradient and
/// a dark rim, so they read on light buttons and on the dark header alike.
/// </summary>
public static class UiIconPainter
{
    /// <summary>Icons on a sheet of <see cref="COLUMNS"/> a row: narrow enough for the glyph atlas's band.</summary>
    public const int COLUMNS = 10;

    /// <summary>The sheet's rows for all the icons.</summary>
    public static int Rows => (Enum.GetValues<UiIcon>().Length + COLUMNS - 1) / COLUMNS;

    /// <summary>Premultiplied RGBA bytes of all icons on one sheet, <see cref="COLUMNS"/> a row, each <paramref name="size"/> square.</summary>
    public static byte[] PaintSheet(int size)
    {
        // GetValues sorts by numeric value, so an icon's place in the enum decides its cell:
        // inserting a value in the middle moves each later icon on the sheet.
        var icons = Enum.GetValues<UiIcon>();
        // Rows rounds up, so a part-filled last row still gets its full height: 21 icons would
        // need (21 + 9) / 10 = 3 rows.
        var (width, height) = (size * COLUMNS, size * Rows);
        var pixels = new byte[width * height * 4];
        SkiaSurface.Paint(pixels, width, height, canvas =>
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < icons.Length; i++)
            {
                // Save and Restore bracket each cell because Translate and Scale accumulate;
                // without them the second icon would start from the first one's scaled origin.
                canvas.Save();
                // The offset is in pixels, so it must come before the scale. Crystal, value 14, at
                // size 64 lands at x = 14 % 10 * 64 = 256 and y = 14 / 10 * 64 = 64.
                canvas.Translate(i % COLUMNS * size, i / COLUMNS * size);
                // From here 100 units span one cell. No clip is set, so whatever a shape draws
                // beyond 0 to 100 spills into the neighbouring cell.
                canvas.Scale(size / 100f);
                Paint(canvas, icons[i]);
                canvas.Restore();
            }
        });
        return pixels;
    }

    /// <summary>
    /// Layers go from back to front: shadow, gradient fill, rim, then detail lines. The fill hides
    /// the shadow's middle, and the rim covers the fill's edge.
    /// </summary>
    private static void Paint(SKCanvas c, UiIcon icon)
    {
        if (icon >= UiIcon.HpRecovery)
        {
            GameIconPainter.Paint(c, icon);
            return;
        }
        var (light, deep) = Colours(icon);
        // Shape builds a new path on each call, and this method owns and disposes it; the same
        // path serves shadow, fill and rim, so the three outlines match.
        using var shape = Shape(icon);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.Save();
        // Drops the shadow by 3 units only; the Restore below puts fill and rim back at the
        // shape's true place.
        c.Translate(0, 3);
        c.DrawPath(shape, shadow);
        c.Restore();
        // The gradient runs from y = 8 to y = 92 of the cell, not of the shape, so a shape that
        // ends early shows only part of the range. Clamp continues the end colours outside it.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 92), [light, deep], [0f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(shape, fill);
        // A stroke is centred on the outline, so this rim reaches 2 units outside the shape and 2
        // inside. It follows each contour in the path, including edges that lie within another
        // contour.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(44, 32, 28) };
        c.DrawPath(shape, rim);
        using var detail = Detail(icon);
        if (detail is not null)
        {
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(44, 32, 28) };
            c.DrawPath(detail, line);
        }
    }

    /// <summary>
    /// Gradient ends for an icon, light at the top. The attribute range is turned into a number
    /// from 0 to 8 by subtracting Attribute0, which needs those nine values to stay consecutive.
    /// Setting has no arm and takes the grey default, as would a new icon without one.
    /// </summary>
    private static (SKColor Light, SKColor Deep) Colours(UiIcon icon) => icon switch
    {
        UiIcon.Character or UiIcon.Party or UiIcon.Friend => (new(255, 226, 190), new(224, 132, 96)),
        UiIcon.WorldMap => (new(190, 236, 170), new(70, 150, 96)),
        UiIcon.Summon or UiIcon.Crystal => (new(255, 246, 190), new(236, 160, 40)),
        UiIcon.Training or UiIcon.Cooperation => (new(236, 240, 250), new(130, 146, 178)),
        UiIcon.Quest => (new(255, 244, 214), new(206, 166, 100)),
        UiIcon.Item => (new(200, 240, 255), new(70, 140, 220)),
        UiIcon.Shop => (new(255, 230, 150), new(206, 140, 40)),
        UiIcon.Gift => (new(255, 190, 200), new(214, 70, 96)),
        UiIcon.Notice => (new(255, 236, 160), new(220, 164, 40)),
        UiIcon.Stamina => (new(200, 255, 190), new(70, 190, 100)),
        UiIcon.BattlePoint => (new(200, 226, 255), new(80, 130, 220)),
        UiIcon.Close => (new(255, 210, 200), new(200, 80, 70)),
        UiIcon.Leader => (new(255, 244, 170), new(214, 150, 30)),
        UiIcon.Home => (new(255, 226, 190), new(200, 112, 76)),
        >= UiIcon.Attribute0 and <= UiIcon.Attribute8 => AttributeColours(icon - UiIcon.Attribute0),
        _ => (new(230, 232, 240), new(120, 126, 146)),
    };

    // The colour the screens give the attribute's name, so the mark and the name beside it agree.
    private static (SKColor, SKColor) AttributeColours(int n)
    {
        var c = Sorvane.Game.Progression.Zokusei.Color(n);
        // Moves a channel the fraction t of the way to the target and drops the decimals. A
        // channel of 100 becomes 154 towards 255 at 0.35, and 55 towards 0 at 0.45. With t between
        // 0 and 1 the result stays within a byte.
        static byte Mix(byte v, int to, float t) => (byte)(v + ((to - v) * t));
        return (new SKColor(Mix(c.R, 255, 0.35f), Mix(c.G, 255, 0.35f), Mix(c.B, 255, 0.35f)), new SKColor(Mix(c.R, 0, 0.45f), Mix(c.G, 0, 0.45f), Mix(c.B, 0, 0.45f)));
    }

    /// <summary>
    /// Returns the closed outline that Paint fills and rims; the caller disposes it. Coordinates
    /// are units of the cell, with y growing downwards.
    /// </summary>
    private static SKPath Shape(UiIcon icon)
    {
        var b = new SKPathBuilder();
        if (icon is >= UiIcon.Attribute0 and <= UiIcon.Attribute8)
        {
            // The attribute's own mark from its table, so the picture and every text that shows the mark agree;
            // a hollow mark is its filled shape with the middle cut out.
            var (filled, hollow) = MarkShape(Sorvane.Game.Progression.Zokusei.Mark(icon - UiIcon.Attribute0)) ?? ('●', false);
            AddMark(b, filled, 40);
            if (hollow)
            {
                // The same mark at half the radius lies inside the first one; for a circle that is
                // a hole of radius 18 in a disc of radius 36.
                AddMark(b, filled, 20);
            }
            var mark = b.Detach();
            // Even-odd filling leaves a point inside both contours empty. The default winding rule
            // would fill the hole, as both contours run the same way round.
            mark.FillType = SKPathFillType.EvenOdd;
            return mark;
        }
        switch (icon)
        {
            case UiIcon.Character:
                b.AddCircle(50, 32, 18);
                b.AddRoundRect(new SKRoundRect(new SKRect(20, 56, 80, 94), 26, 22));
                break;
            // Overlapping contours merge in the fill, but the rim strokes each of them, so the
            // middle figure's edges stay visible against the two beside it.
            case UiIcon.Party:
                b.AddCircle(28, 40, 12);
                b.AddCircle(72, 40, 12);
                b.AddRoundRect(new SKRoundRect(new SKRect(8, 58, 48, 88), 18, 16));
                b.AddRoundRect(new SKRoundRect(new SKRect(52, 58, 92, 88), 18, 16));
                b.AddCircle(50, 30, 15);
                b.AddRoundRect(new SKRoundRect(new SKRect(26, 52, 74, 94), 22, 18));
                break;
            // The corners at x = 36 and x = 64 are where Detail starts and ends the fold lines;
            // move them together.
            case UiIcon.WorldMap:
                b.MoveTo(10, 22);
                b.LineTo(36, 12);
                b.LineTo(64, 24);
                b.LineTo(90, 14);
                b.LineTo(90, 80);
                b.LineTo(64, 90);
                b.LineTo(36, 78);
                b.LineTo(10, 88);
                b.Close();
                break;
            case UiIcon.Summon:
                Star(b, 50, 52, 42, 14, 4);
                Star(b, 80, 18, 12, 4, 4);
                break;
            case UiIcon.Crystal:
                b.MoveTo(50, 6);
                b.LineTo(84, 38);
                b.LineTo(50, 94);
                b.LineTo(16, 38);
                b.Close();
                break;
            case UiIcon.Training:
                b.AddRoundRect(new SKRoundRect(new SKRect(8, 30, 26, 70), 5, 5));
                b.AddRoundRect(new SKRoundRect(new SKRect(74, 30, 92, 70), 5, 5));
                b.AddRect(new SKRect(26, 44, 74, 56));
                break;
            case UiIcon.Quest:
                b.AddRoundRect(new SKRoundRect(new SKRect(22, 12, 78, 88), 6, 6));
                b.AddRoundRect(new SKRoundRect(new SKRect(14, 8, 86, 22), 7, 7));
                b.AddRoundRect(new SKRoundRect(new SKRect(14, 78, 86, 92), 7, 7));
                break;
            // The neck ends at y = 34, just past the flask's edge, which at x = 40 lies at about
            // 33.7, so no gap opens between them.
            case UiIcon.Item:
                b.AddRect(new SKRect(40, 10, 60, 34));
                b.AddCircle(50, 62, 30);
                break;
            case UiIcon.Shop:
                b.AddCircle(50, 60, 32);
                b.MoveTo(34, 30);
                b.LineTo(42, 10);
                b.LineTo(58, 10);
                b.LineTo(66, 30);
                b.Close();
                break;
            // Two halves mirrored about x = 50, so a control point changed on one side needs its
            // twin changed to 100 minus x.
            case UiIcon.Friend:
                b.MoveTo(50, 88);
                b.CubicTo(10, 60, 6, 36, 24, 24);
                b.CubicTo(36, 16, 46, 22, 50, 32);
                b.CubicTo(54, 22, 64, 16, 76, 24);
                b.CubicTo(94, 36, 90, 60, 50, 88);
                b.Close();
                break;
            case UiIcon.Gift:
                b.AddRect(new SKRect(14, 40, 86, 90));
                b.AddRect(new SKRect(8, 28, 92, 44));
                b.AddCircle(38, 20, 10);
                b.AddCircle(62, 20, 10);
                break;
            case UiIcon.Cooperation:
                Blade(b, 14, 86, 82, 18);
                Blade(b, 86, 86, 18, 18);
                break;
            case UiIcon.Notice:
                b.MoveTo(50, 8);
                b.CubicTo(74, 8, 78, 30, 78, 50);
                b.LineTo(88, 74);
                b.LineTo(12, 74);
                b.LineTo(22, 50);
                b.CubicTo(22, 30, 26, 8, 50, 8);
                b.Close();
                b.AddCircle(50, 84, 9);
                break;
            // Eight points with radii of 42 and 32 give the teeth. The middle stays filled; Detail
            // only draws a circle there.
            case UiIcon.Setting:
                Star(b, 50, 50, 42, 32, 8);
                break;
            case UiIcon.Stamina:
                b.MoveTo(58, 4);
                b.LineTo(20, 56);
                b.LineTo(46, 56);
                b.LineTo(38, 96);
                b.LineTo(80, 40);
                b.LineTo(54, 40);
                b.Close();
                break;
            case UiIcon.BattlePoint:
                b.MoveTo(50, 6);
                b.LineTo(86, 20);
                b.CubicTo(86, 60, 72, 82, 50, 94);
                b.CubicTo(28, 82, 14, 60, 14, 20);
                b.Close();
                break;
            // The crown ends at y = 78 and its band starts at 80; the rims, each reaching 2 units
            // outwards, close that gap.
            case UiIcon.Leader:
                b.MoveTo(12, 78);
                b.LineTo(12, 30);
                b.LineTo(32, 52);
                b.LineTo(50, 18);
                b.LineTo(68, 52);
                b.LineTo(88, 30);
                b.LineTo(88, 78);
                b.Close();
                b.AddRoundRect(new SKRoundRect(new SKRect(12, 80, 88, 92), 4, 4));
                break;
            case UiIcon.Home:
                b.MoveTo(50, 8);
                b.LineTo(94, 48);
                b.LineTo(80, 48);
                b.LineTo(80, 92);
                b.LineTo(20, 92);
                b.LineTo(20, 48);
                b.LineTo(6, 48);
                b.Close();
                break;
            // A value without a case also ends here, as a plain disc, since Detail gives the cross
            // to Close alone.
            default: // close: a round mark with a cross drawn over it
                b.AddCircle(50, 50, 40);
                break;
        }
        return b.Detach();
    }

    /// <summary>Lines drawn over the shape: the map's folds, the crystal's facets, the gear's hole.</summary>
    private static SKPath? Detail(UiIcon icon)
    {
        var b = new SKPathBuilder();
        switch (icon)
        {
            case UiIcon.WorldMap:
                b.MoveTo(36, 12); b.LineTo(36, 78);
                b.MoveTo(64, 24); b.LineTo(64, 90);
                break;
            // The facets reuse the outline's corners: a line across at y = 38, then a narrower
            // diamond sharing the top and bottom tips.
            case UiIcon.Crystal:
                b.MoveTo(16, 38); b.LineTo(84, 38);
                b.MoveTo(50, 6); b.LineTo(38, 38); b.LineTo(50, 94); b.LineTo(62, 38); b.Close();
                break;
            case UiIcon.Setting:
                b.AddCircle(50, 50, 12);
                break;
            case UiIcon.Gift:
                b.MoveTo(50, 28); b.LineTo(50, 90);
                break;
            case UiIcon.Quest:
                b.MoveTo(34, 38); b.LineTo(66, 38);
                b.MoveTo(34, 52); b.LineTo(66, 52);
                b.MoveTo(34, 66); b.LineTo(56, 66);
                break;
            case UiIcon.Close:
                b.MoveTo(34, 34); b.LineTo(66, 66);
                b.MoveTo(66, 34); b.LineTo(34, 66);
                break;
            case UiIcon.Item:
                b.MoveTo(30, 60); b.LineTo(70, 60);
                break;
            case UiIcon.Home:
                b.MoveTo(40, 92); b.LineTo(40, 64); b.LineTo(60, 64); b.LineTo(60, 92);
                break;
            default:
                // Null tells Paint to skip the line layer, so an icon needs a case here only if it
                // has lines.
                return null;
        }
        return b.Detach();
    }

    /// <summary>
    /// The painted shape of a text mark: its filled form (●▲▼◆■★) and whether it is drawn hollow (○◇□☆);
    /// none for a mark there is no shape for.
    /// </summary>
    public static (char Filled, bool Hollow)? MarkShape(string mark) => mark switch
    {
        "●" or "▲" or "▼" or "◆" or "■" or "★" => (mark[0], false),
        "○" => ('●', true),
        "◇" => ('◆', true),
        "□" => ('■', true),
        "☆" => ('★', true),
        _ => null,
    };

    /// <summary>A filled mark of radius <paramref name="r"/> about the icon's middle.</summary>
    private static void AddMark(SKPathBuilder b, char filled, float r)
    {
        // Each factor scales r so that the marks come out at comparable sizes: at r = 40 the disc
        // is 72 units wide and the square 64.
        switch (filled)
        {
            case '▲':
                // The centre sits 6 units low because a triangle reaches further to its tip than
                // to its base. At r = 40 the radius is 46, so it spans y = 10 to 79. The downward
                // mark mirrors this with a centre of 44.
                Polygon(b, 50, 56, r * 1.15f, 3, -MathF.PI / 2);
                break;
            case '▼':
                Polygon(b, 50, 44, r * 1.15f, 3, MathF.PI / 2);
                break;
            case '◆':
                Polygon(b, 50, 50, r * 1.1f, 4, -MathF.PI / 2);
                break;
            case '■':
                b.AddRect(new SKRect(50 - (r * 0.8f), 50 - (r * 0.8f), 50 + (r * 0.8f), 50 + (r * 0.8f)));
                break;
            case '★':
                // At r = 40 the top point is at y = 7 and the lower ones near 90, hence a centre
                // slightly below 50.
                Star(b, 50, 53, r * 1.15f, r * 0.48f, 5);
                break;
            default:
                b.AddCircle(50, 50, r * 0.9f);
                break;
        }
    }

    // A regular polygon is a star whose inner corners lie on its edges' middles.
    private static void Polygon(SKPathBuilder b, float cx, float cy, float r, int corners, float first)
        => Star(b, cx, cy, r, r * MathF.Cos(MathF.PI / corners), corners, first);

    /// <summary>
    /// Appends one closed contour with corners alternating between the outer and inner radius. The
    /// default first angle points up, as y grows downwards. Polygon passes an inner radius of r *
    /// cos(π / corners), half of r for a triangle, which puts the inner corners on straight edges.
    /// </summary>
    private static void Star(SKPathBuilder b, float cx, float cy, float outer, float inner, int points, float first = -MathF.PI / 2)
    {
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners are π / points apart, half the angle between two tips: 36 degrees for a
            // five-pointed star.
            var a = (i * MathF.PI / points) + first;
            var (x, y) = (cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
            if (i == 0)
            {
                b.MoveTo(x, y);
            }
            else
            {
                b.LineTo(x, y);
            }
        }
        // Closing adds the last edge, which the rim needs; the fill would close the contour by
        // itself.
        b.Close();
    }

    /// <summary>A sword from its hilt at (x0, y0) to its tip at (x1, y1), with a guard.</summary>
    private static void Blade(SKPathBuilder b, float x0, float y0, float x1, float y1)
    {
        var (dx, dy) = (x1 - x0, y1 - y0);
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        // Unit vector from hilt to tip. The two ends must differ, since a length of zero would
        // turn each coordinate into NaN.
        var (ux, uy) = (dx / length, dy / length);
        // The direction turned by a quarter, used for offsets across the blade. From (14, 86) to
        // (82, 18) the direction is about (0.71, -0.71) and this is (0.71, 0.71).
        var (nx, ny) = (-uy, ux);
        var w = 6f;
        // The blade starts 16 units from the hilt point, is 12 wide, and narrows to its tip over
        // the last 10 units.
        b.MoveTo(x0 + (ux * 16) + (nx * w), y0 + (uy * 16) + (ny * w));
        b.LineTo(x1 - (ux * 10) + (nx * w), y1 - (uy * 10) + (ny * w));
        b.LineTo(x1, y1);
        b.LineTo(x1 - (ux * 10) - (nx * w), y1 - (uy * 10) - (ny * w));
        b.LineTo(x0 + (ux * 16) - (nx * w), y0 + (uy * 16) - (ny * w));
        b.Close();
        // The guard starts at the blade's base and is a separate contour, 32 units across and 6
        // along the sword, so the rim outlines it on its own.
        var (gx, gy) = (x0 + (ux * 16), y0 + (uy * 16));
        b.MoveTo(gx + (nx * 16), gy + (ny * 16));
        b.LineTo(gx + (nx * 16) + (ux * 6), gy + (ny * 16) + (uy * 6));
        b.LineTo(gx - (nx * 16) + (ux * 6), gy - (ny * 16) + (uy * 6));
        b.LineTo(gx - (nx * 16), gy - (ny * 16));
        b.Close();
    }
}
