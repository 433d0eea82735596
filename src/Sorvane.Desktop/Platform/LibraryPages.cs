using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Finds the pages of mapped libraries and assemblies that can be dropped from resident memory without losing
/// anything: pages of a read-only mapping that were never written are the file's own, and a later touch reads
/// them back from the page cache. The start-up runs a great deal of code once (the embedded server's, the
/// window's, the shader compiler's for the first screens); those pages would otherwise stay resident for good.
/// </summary>
public sealed class LibraryPages
{
    private const int DontNeed = 4; // MADV_DONTNEED
    private static readonly byte[] RssField = "Rss:"u8.ToArray();
    private static readonly byte[] AnonymousField = "Anonymous:"u8.ToArray();

    private HashSet<(long Start, ulong Header)> seen = [];
    private HashSet<(long Start, ulong Header)> seenNow = [];
    private byte[] buffer = new byte[1 << 20];
    private bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// The ranges of <c>/proc/self/smaps</c> text that may be dropped: mappings of a file that are not writable, hold no
    /// page of their own (<c>Anonymous: 0</c>, so none the loader relocated or anyone wrote) and were there,
    /// unchanged, when this was last asked. A mapping just made may still be in its loader's hands, which may yet
    /// make it writable and write it; one that has stood since the last look is a loaded library's or assembly's.
    /// </summary>
    public IReadOnlyList<(long Start, long Length)> Droppable(ReadOnlySpan<byte> smaps)
    {
        var found = new List<(long, long)>();
        seenNow.Clear();
        (long Start, long Length)? current = null;
        var resident = false;
        foreach (var line in new LineEnumerator(smaps))
        {
            if (IsHeader(line))
            {
                Keep(found, current, resident);
                current = null;
                resident = false;
                if (Parse(line) is { } mapping)
                {
                    var key = (mapping.Start, Hash(line));
                    seenNow.Add(key);
                    if (mapping.Droppable && seen.Contains(key))
                    {
                        current = (mapping.Start, mapping.Length);
                    }
                }
            }
            else if (current is not null && line.StartsWith(AnonymousField) && !IsZero(line[AnonymousField.Length..]))
            {
                current = null;
            }
            else if (current is not null && line.StartsWith(RssField))
            {
                resident = !IsZero(line[RssField.Length..]);
            }
        }
        Keep(found, current, resident);
        (seen, seenNow) = (seenNow, seen);
        return found;
    }

    /// <summary>Reads the process's mappings and drops what <see cref="Droppable(ReadOnlySpan{byte})"/> allows.</summary>
    public void Drop()
    {
        if (missing)
        {
            return;
        }
        try
        {
            var length = ReadSmaps();
            foreach (var (start, size) in Droppable(buffer.AsSpan(0, length)))
            {
                _ = MAdvise((nint)start, (nuint)size, DontNeed);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true;
        }
    }

    private int ReadSmaps()
    {
        using var file = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }
            var read = file.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                return length;
            }
            length += read;
        }
    }

    private static void Keep(List<(long, long)> found, (long Start, long Length)? range, bool resident)
    {
        if (range is { } r && resident)
        {
            found.Add(r);
        }
    }

    // "start-end perms offset dev inode [path]"; a field line's first word ends with ':'.
    private static bool IsHeader(ReadOnlySpan<byte> line)
    {
        var space = line.IndexOf((byte)' ');
        var first = space < 0 ? line : line[..space];
        return first.Length > 0 && first.IndexOf((byte)'-') > 0 && first[^1] != (byte)':';
    }

    private static (long Start, long Length, bool Droppable)? Parse(ReadOnlySpan<byte> line)
    {
        var rest = line;
        var bounds = NextWord(ref rest);
        var perms = NextWord(ref rest);
        for (var skipped = 0; skipped < 3; skipped++)
        {
            _ = NextWord(ref rest); // offset, device, inode
        }
        // The path is the rest of the line, spaces and all.
        var path = rest.Trim((byte)' ');
        var dash = bounds.IndexOf((byte)'-');
        if (dash <= 0
            || !long.TryParse(bounds[..dash], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
            || !long.TryParse(bounds[(dash + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end))
        {
            return null;
        }
        var droppable = perms.Length == 4 && perms[1] == (byte)'-' && IsFile(path);
        return (start, end - start, droppable);
    }

    private static ReadOnlySpan<byte> NextWord(ref ReadOnlySpan<byte> rest)
    {
        rest = rest.TrimStart((byte)' ');
        var end = rest.IndexOf((byte)' ');
        var word = end < 0 ? rest : rest[..end];
        rest = end < 0 ? [] : rest[end..];
        return word;
    }

    // A library's or an assembly's file: not shared memory, a device or a file since deleted.
    private static bool IsFile(ReadOnlySpan<byte> path)
        => path.StartsWith("/"u8) && !path.StartsWith("/memfd:"u8) && !path.StartsWith("/dev/"u8)
            && !path.StartsWith("/SYSV"u8) && !path.EndsWith(" (deleted)"u8);

    private static bool IsZero(ReadOnlySpan<byte> value)
    {
        var digits = value.Trim((byte)' ');
        var end = digits.IndexOf((byte)' ');
        digits = end < 0 ? digits : digits[..end];
        return digits.Length > 0 && digits.IndexOfAnyExcept((byte)'0') < 0;
    }

    // FNV-1a of the header: the same mapping gives the same line, a remapped one (other bounds, rights, offset
    // or file) another.
    private static ulong Hash(ReadOnlySpan<byte> line)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in line)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash;
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int MAdvise(nint address, nuint length, int advice);

    private ref struct LineEnumerator(ReadOnlySpan<byte> text)
    {
        private ReadOnlySpan<byte> rest = text;

        public ReadOnlySpan<byte> Current { get; private set; }

        public readonly LineEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (rest.IsEmpty)
            {
                return false;
            }
            var end = rest.IndexOf((byte)'\n');
            Current = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            return true;
        }
    }

    /// <summary>For tests: the same text as bytes.</summary>
    internal IReadOnlyList<(long Start, long Length)> Droppable(string smaps) => Droppable(Encoding.ASCII.GetBytes(smaps));
}
