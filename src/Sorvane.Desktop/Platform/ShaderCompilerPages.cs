using System.Globalization;
using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Drops the software rasterizer's shader compiler (LLVM, about 46 MB of code pages) from the process's resident
/// memory between compiles. Mesa's llvmpipe runs LLVM only when a new drawing state needs a shader, a few times a
/// screen; the code pages it touched would otherwise stay resident for good. They are clean pages of the library
/// file, so the next compile reads them back from the page cache (minor faults, a few milliseconds).
/// </summary>
public static class ShaderCompilerPages
{
    private const int DontNeed = 4; // MADV_DONTNEED
    private static List<(long Start, long Length)>? ranges;
    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// The library's executable mappings, from <c>/proc/self/smaps</c>: they are never written, whereas its
    /// read-only data holds pages the loader relocated, which dropping would lose. A code mapping with written
    /// pages (a library built with text relocations) is left alone for the same reason.
    /// </summary>
    public static IReadOnlyList<(long Start, long Length)> CodeRanges(IEnumerable<string> smaps)
    {
        var found = new List<(long, long)>();
        (long Start, long Length)? current = null;
        foreach (var line in smaps)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 0 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
            {
                Keep(found, current);
                current = null;
                if (fields.Length == 6 && fields[1] == "r-xp" && Path.GetFileName(fields[5].Trim()).StartsWith("libLLVM", StringComparison.Ordinal))
                {
                    var bounds = fields[0].Split('-');
                    var start = long.Parse(bounds[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    var end = long.Parse(bounds[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    current = (start, end - start);
                }
            }
            else if (current is not null && fields.Length >= 2 && fields[0] == "Private_Dirty:" && fields[1] != "0")
            {
                current = null;
            }
        }
        Keep(found, current);
        return found;
    }

    private static void Keep(List<(long, long)> found, (long Start, long Length)? range)
    {
        if (range is { } r)
        {
            found.Add(r);
        }
    }

    /// <summary>Called now and then on the drawing thread, after a present.</summary>
    public static void Release()
    {
        if (missing)
        {
            return;
        }
        try
        {
            // The rasterizer is loaded with the window's context and stays mapped where it was.
            ranges ??= [.. CodeRanges(File.ReadLines("/proc/self/smaps"))];
            foreach (var (start, length) in ranges)
            {
                _ = MAdvise((nint)start, (nuint)length, DontNeed);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true;
        }
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int MAdvise(nint address, nuint length, int advice);
}
