namespace Sorvane.Desktop.Drawing;

/// <summary>A painted picture made into a cell's pixels (<see cref="PictureCells"/>): halved if it is a figure, inside a transparent border.</summary>
public static class CellPixels
{
    /// <summary>Pixels a cell's region holds, border included.</summary>
    public const int LENGTH = PictureCells.PITCH * PictureCells.PITCH;

    /// <summary>Whether a square picture of <paramref name="size"/> pixels can go into a cell: exactly its side or twice it.</summary>
    public static bool Fits(int size) => size is PictureCells.SIDE or 2 * PictureCells.SIDE;

    /// <summary>
    /// Premultiplied RGBA <paramref name="picture"/> (<paramref name="size"/> squared) into <paramref name="cell"/>
    /// (<see cref="LENGTH"/>): each cell pixel the mean of the 2×2 it stands for, as a mipmap level would be. Drawn
    /// at under half its size, the whole picture sampled with linear filtering skipped texels and its rims flickered.
    /// </summary>
    public static void Make(ReadOnlySpan<uint> picture, int size, Span<uint> cell)
    {
        if (!Fits(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "not a cell's side or twice it");
        }
        const int side = PictureCells.SIDE;
        const int pitch = PictureCells.PITCH;
        cell[..LENGTH].Clear();
        for (var y = 0; y < side; y++)
        {
            var row = cell.Slice(((y + 1) * pitch) + 1, side);
            if (size == side)
            {
                picture.Slice(y * side, side).CopyTo(row);
                continue;
            }
            var upper = picture.Slice(2 * y * size, size);
            var lower = picture.Slice(((2 * y) + 1) * size, size);
            for (var x = 0; x < side; x++)
            {
                row[x] = Mean(upper[2 * x], upper[(2 * x) + 1], lower[2 * x], lower[(2 * x) + 1]);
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
