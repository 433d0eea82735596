using System.Buffers;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// One texture per picture path, painted the first time it is needed. Pictures of images not yet in view
/// (the rows of a long list below the fold) can be painted ahead on worker threads, so scrolling them in
/// does not stall a frame; one that is needed before it is ready is waited for, so nothing pops in late.
/// Textures not drawn for a while are released (<see cref="PictureBudget"/>). Pictures drawn small (list rows,
/// fighters) go halved into cells of the shared glyph atlas instead (<see cref="PictureCells"/>).
/// </summary>
public sealed class PictureCache(GraphicsDevice device, Texture2D? shared = null, long maxBytes = PictureCache.DEFAULT_BYTES) : IDisposable
{
    /// <summary>
    /// A battle holds about 60 pictures (nine fighters in four poses, the enemies, the bursts, the backdrop),
    /// 15 MB; a long list about 30 rows near its view. A 120-row list scrolled through kept 30 MB more.
    /// </summary>
    public const long DEFAULT_BYTES = 20L << 20;

    /// <summary>Two seconds: past the bound, a picture out of use for that long is taken as scrolled or closed away.</summary>
    public const int KEEP_FRAMES = 72;

    /// <summary>Four seconds: a picture out of use for that long has gone with its screen, bound or not.</summary>
    public const int IDLE_FRAMES = 144;

    // Painting ahead must not crowd out the rasterizer's threads.
    private const int MaxPainting = 2;

    // Giving freed C heap back walks the heap: not for every texture, at most this often.
    private const int GiveBackEvery = 36;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<(int Size, uint[] Pixels)>> painting = new(StringComparer.Ordinal);
    private readonly PictureBudget budget = new(maxBytes, KEEP_FRAMES, IDLE_FRAMES);
    private readonly PicturePainters painters = new(MaxPainting);
    private readonly PictureCells? cells = shared is null ? null : new PictureCells(SharedBand.CellsTop, shared.Width, PictureCells.ROWS);
    private readonly Dictionary<string, Task<Painted>> paintingCells = new(StringComparer.Ordinal);
    // Reused every frame: the frame's walk over the painters makes no garbage.
    private readonly List<string> paintedCells = [];
    // A cell's transparent border, written when the cell is first used.
    private static readonly uint[] Clear = new uint[PictureCells.PITCH];

    // Pictures of a size no cell takes (backdrops), found when first painted for one.
    private readonly HashSet<string> wholeOnly = new(StringComparer.Ordinal);
    // The side each picture was last drawn at, for pictures asked for ahead at the side they are drawn at.
    private readonly Dictionary<string, float> drawnSides = new(StringComparer.Ordinal);
    private bool released;
    private long givenBack;

    /// <summary>Bytes of the textures held.</summary>
    public long Bytes => budget.Bytes;

    public int Count => textures.Count;

    public Texture2D Get(string path)
    {
        if (textures.TryGetValue(path, out var texture))
        {
            budget.Touch(path);
            return texture;
        }
        var pixels = painting.Remove(path, out var ahead) ? ahead.GetAwaiter().GetResult() : Paint(path);
        return Store(path, pixels);
    }

    /// <summary>
    /// The picture to draw at <paramref name="side"/> pixels of the target: from its cell of the shared texture when
    /// that is no larger than a cell, else the whole texture. A picture that is a whole texture already is drawn
    /// from it while its cell is painted ahead, so a frame never paints what it has.
    /// </summary>
    public (Texture2D Texture, Rectangle Source) Get(string path, float side)
    {
        if (!InCell(path, side))
        {
            return Whole(Get(path));
        }
        drawnSides[path] = side;
        if (cells!.TryFind(path, budget.Frame, out var source))
        {
            return (shared!, source);
        }
        if (paintingCells.Remove(path, out var ahead))
        {
            return Place(path, ahead.GetAwaiter().GetResult());
        }
        if (textures.ContainsKey(path) || painting.ContainsKey(path))
        {
            PaintAhead(path, side);
            return Whole(Get(path));
        }
        return Place(path, PaintForCell(path));
    }

    /// <summary>Whether the picture is a texture already.</summary>
    public bool Has(string path) => textures.ContainsKey(path);

    /// <summary>Starts painting a picture that will be drawn soon as a whole texture, when a worker is free.</summary>
    public void PaintAhead(string path) => PaintAhead(path, float.PositiveInfinity);

    /// <summary>Starts painting a picture for the side it was drawn at last (whole if it never was): the battle's bursts.</summary>
    public void PaintAheadAsLastDrawn(string path) => PaintAhead(path, drawnSides.GetValueOrDefault(path, float.PositiveInfinity));

    /// <summary>Starts painting a picture that will be drawn soon at <paramref name="side"/> pixels of the target.</summary>
    public void PaintAhead(string path, float side)
    {
        if (InCell(path, side))
        {
            if (!cells!.Ask(path, budget.Frame) && painting.Count + paintingCells.Count < MaxPainting && !paintingCells.ContainsKey(path))
            {
                paintingCells[path] = painters.Paint(() => PaintForCell(path));
            }
            return;
        }
        budget.Touch(path);
        if (painting.Count + paintingCells.Count < MaxPainting && !textures.ContainsKey(path) && !painting.ContainsKey(path))
        {
            painting[path] = painters.Paint(() => Paint(path));
        }
    }

    /// <summary>
    /// Turns pictures painted ahead into textures and releases those past the bound; called once a frame on the
    /// drawing thread.
    /// </summary>
    public void TakePainted()
    {
        budget.NextFrame();
        // One a frame: an upload is about a millisecond of this thread, and the two painters often finish together.
        // A picture needed before its turn is taken at once by Get.
        foreach (var (done, painted) in painting)
        {
            if (painted.IsCompleted)
            {
                painting.Remove(done);
                Store(done, painted.GetAwaiter().GetResult());
                break;
            }
        }
        TakePaintedCells();
        foreach (var path in budget.TakeReleasable())
        {
            textures.Remove(path, out var texture);
            texture?.Dispose();
            released = true;
        }
        if (released && budget.Frame - givenBack >= GiveBackEvery)
        {
            released = false;
            givenBack = budget.Frame;
            NativeHeap.GiveBack();
        }
    }

    public void Dispose()
    {
        Task.WaitAll([.. painting.Values]);
        painting.Clear();
        Task.WaitAll([.. paintingCells.Values]);
        paintingCells.Clear();
        painters.Dispose();
        foreach (var texture in textures.Values)
        {
            texture.Dispose();
        }
        textures.Clear();
    }

    // A cell painted ahead waits while every cell is in use; it still counts as painting, so no more are started.
    private void TakePaintedCells()
    {
        paintedCells.Clear();
        foreach (var (path, task) in paintingCells)
        {
            if (task.IsCompleted)
            {
                paintedCells.Add(path);
            }
        }
        foreach (var path in paintedCells)
        {
            var picture = paintingCells[path].GetAwaiter().GetResult();
            if (picture.InCell && !cells!.CanTake(budget.Frame, ahead: true))
            {
                return;
            }
            paintingCells.Remove(path);
            Place(path, picture, ahead: true);
        }
    }

    private bool InCell(string path, float side) => cells is not null && side <= PictureCells.SIDE && !wholeOnly.Contains(path);

    private (Texture2D Texture, Rectangle Source) Place(string path, Painted picture, bool ahead = false)
    {
        if (!picture.InCell)
        {
            wholeOnly.Add(path);
        }
        if (!picture.InCell || !cells!.TryTake(path, budget.Frame, ahead, out var source, out var fresh))
        {
            // Every cell in use (more small pictures in view than cells): the picture goes whole, as it used to.
            if (textures.ContainsKey(path) || picture.InCell)
            {
                ArrayPool<uint>.Shared.Return(picture.Pixels);
                return Whole(textures.ContainsKey(path) ? Get(path) : Store(path, Paint(path)));
            }
            return Whole(Store(path, (picture.Size, picture.Pixels)));
        }
        if (fresh)
        {
            foreach (var strip in PictureCells.Border(source))
            {
                shared!.SetData(0, strip, Clear, 0, strip.Width * strip.Height);
            }
        }
        shared!.SetData(0, source, picture.Pixels, 0, CellPixels.LENGTH);
        ArrayPool<uint>.Shared.Return(picture.Pixels);
        return (shared, source);
    }

    private static (Texture2D, Rectangle) Whole(Texture2D texture) => (texture, new Rectangle(0, 0, texture.Width, texture.Height));

    private Texture2D Store(string path, (int Size, uint[] Pixels) picture)
    {
        var texture = new Texture2D(device, picture.Size, picture.Size);
        texture.SetData(picture.Pixels, 0, picture.Size * picture.Size);
        ArrayPool<uint>.Shared.Return(picture.Pixels);
        textures[path] = texture;
        budget.Add(path, 4L * picture.Size * picture.Size);
        return texture;
    }

    // Premultiplied (SpriteBatch blends premultiplied colour) into a pooled array: every picture's pixels are a
    // large object, and new ones each time kept the collector doing full collections while a list scrolled.
    private static (int Size, uint[] Pixels) Paint(string path)
    {
        using var canvas = PictureArt.Make(path);
        var pixels = ArrayPool<uint>.Shared.Rent(canvas.Size * canvas.Size);
        canvas.CopyPremultiplied(pixels.AsSpan(0, canvas.Size * canvas.Size));
        return (canvas.Size, pixels);
    }

    // Halved on the painter's thread; a picture of another size goes whole.
    private static Painted PaintForCell(string path)
    {
        var (size, pixels) = Paint(path);
        if (!CellPixels.Fits(size))
        {
            return new Painted(size, pixels, InCell: false);
        }
        CellPixels.Make(pixels.AsSpan(0, size * size), size);
        return new Painted(PictureCells.SIDE, pixels, InCell: true);
    }

    private readonly record struct Painted(int Size, uint[] Pixels, bool InCell);
}
