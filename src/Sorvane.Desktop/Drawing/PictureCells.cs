using Microsoft.Xna.Framework;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Square cells for small pictures in a band of the glyph atlas, so that a list row's figure is drawn from the
/// same texture as its box and text and the sprite batch does not flush twice per row. A cell holds a picture at
/// <see cref="SIDE"/> pixels inside a transparent border of one pixel, so linear filtering never reaches the
/// next cell. A full band gives the cell used longest ago, never one drawn within <paramref name="keepFrames"/>
/// frames (a cell drawn this frame is still waiting in the sprite batch). A picture painted ahead takes only a
/// cell neither drawn nor asked for ahead lately (a list's rows just above its view would be pushed out and
/// painted again), and never that of another painted ahead and not drawn yet, unless that one has waited
/// <paramref name="aheadFrames"/> frames (the rows below the view would push each other out before they scroll in).
/// </summary>
public sealed class PictureCells(int top, int width, int rows, int keepFrames = PictureCells.KEEP_FRAMES, int aheadFrames = PictureCells.AHEAD_FRAMES)
{
    /// <summary>The side a picture is kept at: half a figure, more than a list row or a fighter shows in a 1280×720 window.</summary>
    public const int SIDE = 128;

    /// <summary>A cell with its border.</summary>
    public const int PITCH = SIDE + 2;

    public const int KEEP_FRAMES = 2;

    /// <summary>Four seconds: a picture painted ahead and not drawn in that time is taken as not coming.</summary>
    public const int AHEAD_FRAMES = 144;

    /// <summary>
    /// Rows of cells in the shared texture: 91 cells, room for the 32 rows a list shows and those within a view's
    /// height above and below it, which are asked for ahead; or a battle's fighters in their four poses.
    /// </summary>
    public const int ROWS = 13;

    private readonly int columns = width / PITCH;
    private readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);
    private readonly Cell[] cells = new Cell[width / PITCH * rows];

    /// <summary>How tall a band of <paramref name="rows"/> rows of cells is.</summary>
    public static int BandHeight(int rows) => rows * PITCH;

    public int Count => cells.Length;

    public bool Has(string path) => byPath.ContainsKey(path);

    /// <summary>Whether <see cref="TryTake"/> would find a cell now.</summary>
    public bool CanTake(long frame, bool ahead) => Pick(frame, ahead) >= 0;

    /// <summary>Where the picture sits, without its border; false when it has no cell. Counts as drawn.</summary>
    public bool TryFind(string path, long frame, out Rectangle source)
    {
        if (!byPath.TryGetValue(path, out var index))
        {
            source = default;
            return false;
        }
        cells[index].LastDrawn = frame;
        cells[index].Drawn = true;
        source = Inner(index);
        return true;
    }

    /// <summary>The picture will be drawn soon: its cell is kept from pictures painted ahead. False when it has none.</summary>
    public bool Ask(string path, long frame)
    {
        if (!byPath.TryGetValue(path, out var index))
        {
            return false;
        }
        cells[index].LastAsked = frame;
        return true;
    }

    /// <summary>
    /// A cell for <paramref name="path"/>, painted <paramref name="ahead"/> or to be drawn now: a free one, else
    /// the one used longest ago that may be given; false when there is none. <paramref name="fresh"/>: the cell
    /// was never used, its border still to be written (<see cref="Border"/>); pictures later keep to the inside.
    /// </summary>
    public bool TryTake(string path, long frame, bool ahead, out Rectangle source, out bool fresh)
    {
        source = default;
        fresh = false;
        if (byPath.ContainsKey(path))
        {
            throw new InvalidOperationException(path + " has a cell already");
        }
        var best = Pick(frame, ahead);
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
        cells[best] = new Cell { Path = path, LastDrawn = frame, LastAsked = frame, Drawn = !ahead };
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

    // Among the cells that may go, the one used longest ago, drawn or asked for.
    private int Pick(long frame, bool ahead)
    {
        var best = -1;
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (cell.Path is null)
            {
                return i;
            }
            var mayGo = ahead
                ? frame - cell.LastUsed > keepFrames && (cell.Drawn || frame - cell.LastDrawn > aheadFrames)
                : frame - cell.LastDrawn > keepFrames;
            if (mayGo && (best < 0 || cell.LastUsed < cells[best].LastUsed))
            {
                best = i;
            }
        }
        return best;
    }

    private Rectangle Inner(int index) => new((index % columns * PITCH) + 1, top + (index / columns * PITCH) + 1, SIDE, SIDE);

    // LastDrawn: the frame it was last drawn, or placed if not drawn since.
    private struct Cell
    {
        public string? Path;
        public long LastDrawn;
        public long LastAsked;
        public bool Drawn;

        public readonly long LastUsed => Math.Max(LastDrawn, LastAsked);
    }
}
