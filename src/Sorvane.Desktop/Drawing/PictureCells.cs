using Microsoft.Xna.Framework;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Square cells for small pictures in a band of the glyph atlas, so that a list row's figure is drawn from the
/// same texture as its box and text and the sprite batch does not flush twice per row. A cell holds a picture at
/// <see cref="SIDE"/> pixels inside a transparent border of one pixel, so linear filtering never reaches the
/// next cell. A full band gives the cell drawn longest ago, never one drawn within <paramref name="keepFrames"/>
/// frames: a cell drawn this frame is still waiting in the sprite batch.
/// </summary>
public sealed class PictureCells(int top, int width, int rows, int keepFrames = PictureCells.KEEP_FRAMES)
{
    /// <summary>The side a picture is kept at: half a figure, more than a list row or a fighter shows in a 1280×720 window.</summary>
    public const int SIDE = 128;

    /// <summary>A cell with its border.</summary>
    public const int PITCH = SIDE + 2;

    public const int KEEP_FRAMES = 2;

    /// <summary>
    /// Rows of cells in the shared texture: 63 cells, room for the 32 rows a list shows and as many painted ahead,
    /// or a battle's fighters in their four poses.
    /// </summary>
    public const int ROWS = 9;

    private readonly int columns = width / PITCH;
    private readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);
    private readonly (string? Path, long LastUsed)[] cells = new (string?, long)[width / PITCH * rows];

    /// <summary>How tall a band of <paramref name="rows"/> rows of cells is.</summary>
    public static int BandHeight(int rows) => rows * PITCH;

    public int Count => cells.Length;

    public bool Has(string path) => byPath.ContainsKey(path);

    /// <summary>Whether <see cref="TryTake"/> would find a cell now.</summary>
    public bool CanTake(long frame) => Pick(frame) >= 0;

    /// <summary>Where the picture sits, without its border; false when it has no cell.</summary>
    public bool TryFind(string path, long frame, out Rectangle source)
    {
        if (!byPath.TryGetValue(path, out var index))
        {
            source = default;
            return false;
        }
        cells[index].LastUsed = frame;
        source = Inner(index);
        return true;
    }

    /// <summary>
    /// A cell for <paramref name="path"/>: a free one, or the one drawn longest ago and not within the last frames;
    /// false when every cell is in use. <paramref name="fresh"/>: the cell was never used, its border still to be
    /// written (<see cref="Border"/>); pictures written later keep to the inside.
    /// </summary>
    public bool TryTake(string path, long frame, out Rectangle source, out bool fresh)
    {
        source = default;
        fresh = false;
        if (byPath.ContainsKey(path))
        {
            throw new InvalidOperationException(path + " has a cell already");
        }
        var best = Pick(frame);
        if (best < 0)
        {
            return false;
        }
        if (cells[best].Path is { } old)
        {
            byPath.Remove(old);
        }
        else
        {
            fresh = true;
        }
        cells[best] = (path, frame);
        byPath[path] = best;
        source = Inner(best);
        return true;
    }

    /// <summary>The four strips of one pixel around a cell's inside.</summary>
    public static Rectangle[] Border(Rectangle inner) =>
    [
        new(inner.X - 1, inner.Y - 1, inner.Width + 2, 1),
        new(inner.X - 1, inner.Bottom, inner.Width + 2, 1),
        new(inner.X - 1, inner.Y, 1, inner.Height),
        new(inner.Right, inner.Y, 1, inner.Height),
    ];

    // A free cell, else the one drawn longest ago if that was not within the last frames.
    private int Pick(long frame)
    {
        var best = -1;
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i].Path is null)
            {
                return i;
            }
            if (frame - cells[i].LastUsed > keepFrames && (best < 0 || cells[i].LastUsed < cells[best].LastUsed))
            {
                best = i;
            }
        }
        return best;
    }

    private Rectangle Inner(int index) => new((index % columns * PITCH) + 1, top + (index / columns * PITCH) + 1, SIDE, SIDE);
}
