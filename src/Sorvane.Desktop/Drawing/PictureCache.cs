using System.Buffers;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Desktop.Pictures;
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// One texture per picture path, painted the first time it is needed. Pictures of images not yet in view
/// (the rows of a long list below the fold) can be painted ahead on worker threads, so scrolling them in
/// does not stall a frame; one that is needed before it is ready is waited for, so nothing pops in late.
/// Textures not drawn for a while are released (<see cref="PictureBudget"/>).
/// </summary>
public sealed class PictureCache(GraphicsDevice device, long maxBytes = PictureCache.DEFAULT_BYTES) : IDisposable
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

    /// <summary>Whether the picture is a texture already.</summary>
    public bool Has(string path) => textures.ContainsKey(path);

    /// <summary>Starts painting a picture that will be drawn soon, when a worker is free.</summary>
    public void PaintAhead(string path)
    {
        budget.Touch(path);
        if (painting.Count < MaxPainting && !textures.ContainsKey(path) && !painting.ContainsKey(path))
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
        if (painting.FirstOrDefault(p => p.Value.IsCompleted) is ({ } done, { } painted))
        {
            painting.Remove(done);
            Store(done, painted.GetAwaiter().GetResult());
        }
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
        painters.Dispose();
        foreach (var texture in textures.Values)
        {
            texture.Dispose();
        }
        textures.Clear();
    }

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
}
