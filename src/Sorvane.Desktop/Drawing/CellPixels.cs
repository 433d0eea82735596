namespace Sorvane.Desktop.Drawing;

/// <summary>A painted picture made into a cell's pixels (<see cref="PictureCells"/>): halved if it is a figure.</summary>
public static class CellPixels
{
    /// <summary>Pixels a cell holds, its border left out.</summary>
    public const int LENGTH = PictureCells.SIDE * PictureCells.SIDE;

    /// <summary>Whether a square picture of <paramref name="size"/> pixels can go into a cell: exactly its side or twice it.</summary>
    public static bool Fits(int size) => size is PictureCells.SIDE or 2 * PictureCells.SIDE;

    /// <summary>
    /// Makes premultiplied RGBA <paramref name="picture"/> (<paramref name="size"/> squared) a cell's
    /// <see cref="LENGTH"/> pixels at its start, in place: each the mean of the 2×2 it stands for, as a mipmap level
    /// would be. Drawn at under half its size, the whole picture sampled with linear filtering skips texels.
    /// In place, so a cell costs no array besides the painted picture's.
    /// </summary>
    public static void Make(Span<uint> picture, int size)
    {
        if (!Fits(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "not a cell's side or twice it");
        }
        const int side = PictureCells.SIDE;
        if (size == side)
        {
            return;
        }
        // Row y is written over what rows 2y and 2y + 1 held, after they are read.
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var upper = (2 * y * size) + (2 * x);
                var lower = upper + size;
                picture[(y * side) + x] = Mean(picture[upper], picture[upper + 1], picture[lower], picture[lower + 1]);
            }
        }
    }

    private static uint Mean(uint a, uint b, uint c, uint d)
    {
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
            result |= ((sum + 2) / 4) << shift;
        }
        return result;
    }
}
