namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Which pictures to let go: any not drawn for <paramref name="idleFrames"/> frames (a screen that was left), and
/// past a byte bound the least recently drawn first, never one drawn within the last <paramref name="keepFrames"/>
/// frames (a screen's own pictures stay however many it shows). A long list scrolled through, or a battle left,
/// would otherwise keep every texture it ever showed.
/// </summary>
public sealed class PictureBudget(long maxBytes, int keepFrames, int idleFrames)
{
    private readonly Dictionary<string, (long Bytes, long LastUsed)> entries = new(StringComparer.Ordinal);

    public long MaxBytes => maxBytes;

    /// <summary>Bytes of every picture held.</summary>
    public long Bytes { get; private set; }

    public long Frame { get; private set; }

    public void Add(string path, long bytes)
    {
        Remove(path);
        entries[path] = (bytes, Frame);
        Bytes += bytes;
    }

    /// <summary>The picture is drawn, or will be soon.</summary>
    public void Touch(string path)
    {
        if (entries.TryGetValue(path, out var entry))
        {
            entries[path] = entry with { LastUsed = Frame };
        }
    }

    public void Remove(string path)
    {
        if (entries.Remove(path, out var entry))
        {
            Bytes -= entry.Bytes;
        }
    }

    public void NextFrame() => Frame++;

    /// <summary>
    /// Goes once through a release off the drawing thread, so the generic code it runs is compiled before the
    /// first picture is let go (3–5 ms of a list frame). Two pictures: with one the ordering never sorts, and the
    /// sorter's code was compiled in the list's first release instead, 17 methods.
    /// </summary>
    public static void Rehearse()
    {
        var budget = new PictureBudget(0, 0, 0);
        budget.Add("", 1);
        budget.NextFrame();
        budget.Add("-", 1);
        budget.NextFrame();
        budget.NextFrame();
        _ = budget.TakeReleasable();
    }

    /// <summary>The pictures to release, oldest first; they are no longer counted.</summary>
    public IReadOnlyList<string> TakeReleasable()
    {
        var released = new List<string>();
        foreach (var (path, entry) in entries.Where(e => Frame - e.Value.LastUsed > keepFrames).OrderBy(e => e.Value.LastUsed).ToList())
        {
            if (Bytes <= maxBytes && Frame - entry.LastUsed <= idleFrames)
            {
                break;
            }
            Remove(path);
            released.Add(path);
        }
        return released;
    }
}
