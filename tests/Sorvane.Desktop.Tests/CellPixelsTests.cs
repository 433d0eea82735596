/*
 * Checks how CellPixels turns a square picture into the pixels of one cell. Make works in place:
 * it takes the picture's array and its side, and leaves the cell in the first LENGTH entries,
 * which the tests then read row by row, Side pixels to a row. A picture of the cell's side must
 * pass through unchanged, one of twice the side is halved, and Make throws for the other sizes
 * tried here.
 */
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Tests;

public sealed class CellPixelsTests
{
    private const int Side = PictureCells.SIDE;

    [Theory]
    [InlineData(Side, true)]
    [InlineData(2 * Side, true)]
    // A backdrop, a picture of another size: drawn whole.
    [InlineData(Side - 1, false)]
    [InlineData(3 * Side, false)]
    [InlineData(1024, false)]
    public void Only_a_cells_side_or_twice_it_goes_into_a_cell(int size, bool fits)
    {
        Assert.Equal(fits, CellPixels.Fits(size));
        if (!fits)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => CellPixels.Make(new uint[size * size], size));
        }
    }

    /// <summary>
    /// One 255 among four gives 63.75, so 0x40; two give 127.5, so 0x80. Two ones give 0.5, which
    /// must become 1: halves round up.
    /// </summary>
    [Theory]
    // Each cell pixel is the mean of its 2×2, rounded, channel by channel (premultiplied R, G, B, A from the low byte).
    [InlineData(0xFF000000u, 0xFF000000u, 0xFF000000u, 0xFF000000u, 0xFF000000u)]
    [InlineData(0xFF0000FFu, 0x00000000u, 0x00000000u, 0x00000000u, 0x40000040u)]
    [InlineData(0xFF0000FFu, 0xFF0000FFu, 0x00000000u, 0x00000000u, 0x80000080u)]
    [InlineData(0x80402010u, 0x80402010u, 0x80402010u, 0x80402010u, 0x80402010u)]
    [InlineData(0x01010101u, 0x00000000u, 0x00000000u, 0x01010101u, 0x01010101u)]
    public void A_figure_is_halved_by_the_mean_of_each_two_by_two(uint a, uint b, uint c, uint d, uint expect)
    {
        const int size = 2 * Side;
        var picture = new uint[size * size];
        // The same four values fill each two by two block, so all pixels of the cell must come out
        // equal.
        for (var y = 0; y < size; y += 2)
        {
            for (var x = 0; x < size; x += 2)
            {
                (picture[(y * size) + x], picture[(y * size) + x + 1], picture[((y + 1) * size) + x], picture[((y + 1) * size) + x + 1]) = (a, b, c, d);
            }
        }
        CellPixels.Make(picture, size);
        Assert.All(picture.AsSpan(0, CellPixels.LENGTH).ToArray(), p => Assert.Equal(expect, p));
    }

    [Fact]
    public void A_halved_figure_keeps_where_its_parts_are()
    {
        // One opaque texel in each quarter's corner of a 256 picture lands in the same quarter's corner of the cell.
        const int size = 2 * Side;
        var picture = new uint[size * size];
        var corners = new[] { (X: 0, Y: 0), (X: size - 1, Y: 0), (X: 0, Y: size - 1), (X: size - 1, Y: size - 1), (X: 100, Y: 201) };
        foreach (var (x, y) in corners)
        {
            picture[(y * size) + x] = 0xFFFFFFFF;
        }
        CellPixels.Make(picture, size);
        // An index turns back into a position by remainder and division by Side. The texel at
        // (100, 201) must be found at (50, 100), and both lists are sorted because only the set of
        // positions matters.
        var lit = Enumerable.Range(0, CellPixels.LENGTH).Where(i => picture[i] != 0).Select(i => (X: i % Side, Y: i / Side)).ToList();
        Assert.Equal(corners.Select(c => (c.X / 2, c.Y / 2)).OrderBy(c => c), lit.Select(c => (c.X, c.Y)).OrderBy(c => c));
        Assert.All(lit, c => Assert.Equal(0x40404040u, picture[(c.Y * Side) + c.X]));
    }

    [Fact]
    public void A_picture_of_a_cells_side_is_copied_as_it_is_and_a_painted_figure_stays_premultiplied()
    {
        // Multiplying by an odd number modulo 2^32 gives each index a different value, so a single
        // moved or altered pixel shows.
        var icon = Enumerable.Range(0, Side * Side).Select(i => (uint)i * 2654435761u).ToArray();
        // Make overwrites its argument, so the picture is kept apart for the comparison.
        var copy = icon.ToArray();
        CellPixels.Make(copy, Side);
        Assert.Equal(icon, copy);

        using var figure = PictureArt.Make("CharacterImage/Bench");
        var pixels = new uint[figure.Size * figure.Size];
        figure.CopyPremultiplied(pixels);
        CellPixels.Make(pixels, figure.Size);
        var cell = pixels.AsSpan(0, CellPixels.LENGTH).ToArray();
        // Without an opaque pixel the next check could pass on an empty cell.
        Assert.Contains(cell, p => p >> 24 == 255);
        // Premultiplied means that no colour channel exceeds the alpha in the top byte; the
        // halving must not round a channel past it.
        Assert.All(cell, p => Assert.True(((p & 0xFF) <= p >> 24) && (((p >> 8) & 0xFF) <= p >> 24) && (((p >> 16) & 0xFF) <= p >> 24), $"{p:X8}"));
    }
}
