using FontStashSharp;
using Microsoft.Xna.Framework;
using Sorvane.Desktop.Drawing;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Tests;

public sealed class GlyphRimTests
{
    // A small glyph with soft edges and a hole, touching its bitmap's edges as real glyph bitmaps do.
    private static readonly byte[,] Glyph =
    {
        { 0, 90, 255, 255, 40 },
        { 128, 255, 0, 255, 200 },
        { 255, 255, 30, 255, 255 },
        { 10, 180, 255, 120, 0 },
    };

    [Fact]
    public void A_lone_pixel_at_the_thinnest_rim_gets_a_full_cross_and_filtered_corners()
    {
        var rim = Baked(new byte[,] { { 255 } }, 1, out var width);
        // The straight copies land whole on the neighbours; the diagonal ones, 0.7 out, give 0.7 × 0.7 of
        // the pixel to the corner their quad covers, and no copy covers the glyph's own pixel.
        Assert.Equal(3, width);
        Assert.Equal(new byte[] { 125, 255, 125, 255, 0, 255, 125, 255, 125 }, rim);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.27f)]
    [InlineData(2f)]
    [InlineData(2.64f)]
    public void The_baked_rim_is_what_eight_offset_copies_leave_when_blended(float thickness)
    {
        var rim = Baked(Glyph, thickness, out var width);
        var margin = GlyphRim.Reach(thickness);
        var copies = EightCopies(Glyph, thickness, margin);
        for (var i = 0; i < rim.Length; i++)
        {
            // The copies' blending rounds to a byte at each of its eight steps.
            Assert.True(Math.Abs(rim[i] - copies[i]) <= 2, $"pixel ({i % width}, {i / width}): baked {rim[i]}, copies {copies[i]}");
        }
        Assert.Contains(rim, a => a > 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2.2f)]
    [InlineData(3f)]
    public void The_margin_holds_all_that_the_copies_reach(float thickness)
    {
        var full = new byte[3, 3];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                full[y, x] = 255;
            }
        }
        var margin = GlyphRim.Reach(thickness);
        // Drawn on a canvas with room to spare, nothing the copies leave may fall outside the margin.
        var spare = margin + 2;
        var copies = EightCopies(full, thickness, spare);
        var side = 3 + (2 * spare);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var inside = x >= spare - margin && x < side - spare + margin && y >= spare - margin && y < side - spare + margin;
                Assert.True(inside || copies[(y * side) + x] == 0, $"({x}, {y}) outside the margin of {margin}");
            }
        }
    }

    [Fact]
    public void An_outline_glyph_is_its_rim_alone_in_premultiplied_white_and_a_plain_one_is_left_as_it_was()
    {
        var rims = new RimGlyphs { Thickness = 1 };
        var input = new byte[9];
        input[4] = 255;
        var output = new byte[9 * 4];
        rims.Render(input, output, new GlyphRenderOptions { Effect = FontSystemEffect.Stroked, EffectAmount = 1, Size = new Point(3, 3), PremultiplyAlpha = true });
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, output[16..20]); // the glyph's own pixel: the plain glyph is drawn over it
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, output[4..8]);
        Assert.Equal(new byte[] { 125, 125, 125, 125 }, output[0..4]);

        var plain = new byte[9 * 4];
        var expected = new byte[9 * 4];
        var options = new GlyphRenderOptions { Size = new Point(3, 3), PremultiplyAlpha = true };
        rims.Render(input, plain, options);
        GlyphRenderers.Default(input, expected, options);
        Assert.Equal(expected, plain);
    }

    [Theory]
    [InlineData(20, 20, 30, 255, 20, 20, 30, 255)] // opaque: as it is
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 200, 0, 0, 0, 243)] // a number's shadow: two layers of 200
    [InlineData(60, 8, 8, 128, 90, 12, 12, 192)] // half faded: every channel by the same gain
    public void A_translucent_rim_is_laid_as_two_of_its_layers(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        Assert.Equal(new Rgba(er, eg, eb, ea), GlyphRim.Layered(new Rgba(r, g, b, a)));
    }

    private static byte[] Baked(byte[,] glyph, float thickness, out int width)
    {
        var margin = GlyphRim.Reach(thickness);
        width = glyph.GetLength(1) + (2 * margin);
        var height = glyph.GetLength(0) + (2 * margin);
        var padded = new byte[width * height];
        for (var y = 0; y < glyph.GetLength(0); y++)
        {
            for (var x = 0; x < glyph.GetLength(1); x++)
            {
                padded[((y + margin) * width) + x + margin] = glyph[y, x];
            }
        }
        var rim = new byte[padded.Length];
        GlyphRim.Bake(padded, width, height, margin, thickness, rim);
        return rim;
    }

    // The outline as it used to be drawn: the glyph's quad moved by each offset, every pixel whose centre it covers
    // sampled linearly from the glyph (nothing around it) and blended over the canvas, one copy after the other.
    private static byte[] EightCopies(byte[,] glyph, float thickness, int margin)
    {
        var gw = glyph.GetLength(1);
        var gh = glyph.GetLength(0);
        var width = gw + (2 * margin);
        var height = gh + (2 * margin);
        var canvas = new byte[width * height];
        float Texel(int x, int y) => x < 0 || y < 0 || x >= gw || y >= gh ? 0 : glyph[y, x];
        foreach (var (ax, ay) in GlyphRim.Around)
        {
            var left = margin + (ax * thickness);
            var top = margin + (ay * thickness);
            for (var py = 0; py < height; py++)
            {
                for (var px = 0; px < width; px++)
                {
                    var s = px + 0.5f - left;
                    var t = py + 0.5f - top;
                    if (s < 0 || t < 0 || s >= gw || t >= gh)
                    {
                        continue;
                    }
                    var x0 = (int)MathF.Floor(s - 0.5f);
                    var y0 = (int)MathF.Floor(t - 0.5f);
                    var fx = s - 0.5f - x0;
                    var fy = t - 0.5f - y0;
                    var a = ((Texel(x0, y0) * (1 - fx)) + (Texel(x0 + 1, y0) * fx)) * (1 - fy)
                        + (((Texel(x0, y0 + 1) * (1 - fx)) + (Texel(x0 + 1, y0 + 1) * fx)) * fy);
                    var i = (py * width) + px;
                    canvas[i] = (byte)MathF.Round(a + (canvas[i] * (1 - (a / 255))));
                }
            }
        }
        return canvas;
    }
}
