using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// A glyph's outline, baked: the coverage that eight copies of the glyph drawn around it (a thickness out, the
/// diagonals at 0.7 of it, linearly filtered) leave when blended over each other. Drawn under the glyph in the
/// rim's colour it is one sprite where the copies were eight, and it shades the rim's pixels once.
/// </summary>
public static class GlyphRim
{
    /// <summary>The directions of the copies, in thicknesses.</summary>
    public static readonly (float X, float Y)[] Around =
        [(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];

    /// <summary>The thickest outline baked (a size of 88): the texts are 68 and smaller but for the title's name.</summary>
    public const float MostBaked = 4;

    /// <summary>The outline's thickness at a font size.</summary>
    public static float Thickness(float size) => MathF.Max(1, size / 22);

    /// <summary>How far the outline reaches past the glyph, in whole pixels: the margin its bitmap needs.</summary>
    public static int Reach(float thickness) => (int)MathF.Ceiling(thickness);

    /// <summary>
    /// The colour to lay a baked rim in for a rim colour (premultiplied): the same when opaque. Translucent
    /// copies darkened each other where they overlapped, about two deep on the rim's visible part, so a
    /// translucent rim (a number's shadow, a fading number) is laid as two of its layers would be.
    /// </summary>
    public static Rgba Layered(Rgba rim)
    {
        if (rim.A is 255 or 0)
        {
            return rim;
        }
        var alpha = rim.A / 255f;
        var gain = (1 - ((1 - alpha) * (1 - alpha))) / alpha;
        return new Rgba(Scaled(rim.R, gain), Scaled(rim.G, gain), Scaled(rim.B, gain), Scaled(rim.A, gain));
    }

    private static byte Scaled(byte channel, float gain) => (byte)MathF.Min(255, MathF.Round(channel * gain));

    /// <summary>
    /// Fills <paramref name="rim"/> with the outline's coverage. <paramref name="glyph"/> is the glyph's coverage
    /// inset by <paramref name="margin"/> on every side of a <paramref name="width"/> × <paramref name="height"/>
    /// bitmap, <paramref name="rim"/> the same size; the margin must be at least <see cref="Reach"/>.
    /// </summary>
    public static void Bake(ReadOnlySpan<byte> glyph, int width, int height, int margin, float thickness, Span<byte> rim)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var clear = 1f;
                foreach (var (ax, ay) in Around)
                {
                    clear *= 1 - (Copy(glyph, width, height, margin, x - (ax * thickness), y - (ay * thickness)) / 255f);
                }
                rim[(y * width) + x] = (byte)MathF.Round(255 * (1 - clear));
            }
        }
    }

    // What a copy moved by a fraction of a pixel gives the pixel at (x, y) of the bitmap once moved back: nothing
    // where the pixel's centre falls outside the copy's quad, else the glyph sampled between its four nearest texels.
    private static float Copy(ReadOnlySpan<byte> glyph, int width, int height, int margin, float x, float y)
    {
        var u = x + 0.5f;
        var v = y + 0.5f;
        if (u < margin || u >= width - margin || v < margin || v >= height - margin)
        {
            return 0;
        }
        var left = (int)MathF.Floor(u - 0.5f);
        var top = (int)MathF.Floor(v - 0.5f);
        var fx = u - 0.5f - left;
        var fy = v - 0.5f - top;
        var above = Lerp(At(glyph, width, height, left, top), At(glyph, width, height, left + 1, top), fx);
        var below = Lerp(At(glyph, width, height, left, top + 1), At(glyph, width, height, left + 1, top + 1), fx);
        return Lerp(above, below, fy);
    }

    private static float At(ReadOnlySpan<byte> glyph, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0 : glyph[(y * width) + x];

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
