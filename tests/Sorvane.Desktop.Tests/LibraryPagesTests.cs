/*
 * Tests which memory mappings LibraryPages offers for dropping, given text in the layout of
 * Linux's smaps, and then drops real pages of the running process. The object remembers its
 * previous look, so a mapping is offered only when a second look finds it unchanged; most tests
 * therefore look twice with one instance. The last test maps a temporary file and reads the
 * kernel's own figures to see its pages leave memory and come back intact.
 */
using System.IO.MemoryMappedFiles;
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Tests;

public sealed class LibraryPagesTests
{
    /// <summary>
    /// Builds one smaps entry: the header line under test followed by the fields that matter. By
    /// default it has resident pages and no anonymous ones, so the header alone decides the
    /// outcome.
    /// </summary>
    private static string Mapping(string header, int rssKb = 64, int anonymousKb = 0) =>
        $"{header}\nSize:                128 kB\nRss:                 {rssKb} kB\nPrivate_Dirty:         0 kB\n"
        + $"Anonymous:           {anonymousKb} kB\nVmFlags: rd mr mw me\n";

    // The second look drops what the first saw unchanged.
    private static IReadOnlyList<(long Start, long Length)> SecondLook(string smaps)
    {
        var pages = new LibraryPages();
        // A first look has nothing to compare with and must offer nothing, even for a mapping that
        // qualifies.
        Assert.Empty(pages.Droppable(smaps));
        return pages.Droppable(smaps);
    }

    [Theory]
    [InlineData("7f1c0a000000-7f1c0a020000 r-xp 00c00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libcrypto.so.3", true)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.0/libcoreclr.so", true)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--s 00000000 08:01 1234 /opt/game/Sorvane.Game.dll", true)]
    [InlineData("7f1c0a000000-7f1c0a020000 r-xp 00000000 08:01 1234 /home/p/My Games/Sorvane/Sorvane.Server.dll", true)]
    // Written, or not a file's own pages: they would be lost or zeroed.
    [InlineData("7f1c0a000000-7f1c0a020000 rw-p 00000000 08:01 1234 /usr/lib/x86_64-linux-gnu/libcrypto.so.3", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00000000 00:00 0", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00000000 00:00 0                          [heap]", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r-xs 00000000 00:01 77 /memfd:doublemapper (deleted)", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--s 00000000 00:01 77 /memfd:doublemapper", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--s 00000000 00:05 12 /dev/dri/renderD128", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--s 00000000 00:01 0 /SYSV00000000", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r-xp 00000000 08:01 1234 /tmp/old/libfoo.so (deleted)", false)]
    public void Only_never_written_pages_of_a_files_read_only_mapping_are_dropped(string header, bool dropped)
    {
        var ranges = SecondLook(Mapping(header));
        // The range is a start and a length, not an end: 7f1c0a020000 minus 7f1c0a000000 is
        // 0x20000, the 128 kB of the entry.
        Assert.Equal(dropped ? [(0x7f1c0a000000L, 0x20000L)] : [], ranges);
    }

    [Theory]
    [InlineData(64, 0, true)]
    [InlineData(64, 8, false)] // pages the loader relocated exist only in memory
    [InlineData(0, 0, false)]  // nothing resident: nothing to ask for
    public void A_mapping_is_dropped_only_with_resident_pages_and_none_of_its_own(int rssKb, int anonymousKb, bool dropped)
    {
        var ranges = SecondLook(Mapping("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/lib/libLLVM-15.so.1", rssKb, anonymousKb));
        Assert.Equal(dropped, ranges.Count == 1);
    }

    [Theory]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/lib/libfoo.so", true)]
    // Made or changed since the last look (split by a new mapping, made read-only, another file at the address):
    // its loader may still be at work on it.
    [InlineData("7f1c0a000000-7f1c0a010000 r--p 00000000 08:01 1234 /usr/lib/libfoo.so", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00001000 08:01 1234 /usr/lib/libfoo.so", false)]
    [InlineData("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 999 /usr/lib/libbar.so", false)]
    public void A_mapping_is_dropped_only_once_it_has_stood_unchanged_since_the_last_look(string now, bool dropped)
    {
        var pages = new LibraryPages();
        // Three looks at one address: writable, then read-only, then read-only again. The change
        // of permissions restarts the wait, so only the third look offers it.
        _ = pages.Droppable(Mapping("7f1c0a000000-7f1c0a020000 rw-p 00000000 08:01 1234 /usr/lib/libfoo.so"));
        _ = pages.Droppable(Mapping("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/lib/libfoo.so"));
        var before = pages.Droppable(Mapping("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/lib/libfoo.so"));
        Assert.Single(before);
        // A fresh instance sees the plain read-only mapping once, then the variant from the test
        // row. Only the identical header passes; a different end, file offset or inode with path
        // does not.
        var changed = new LibraryPages();
        _ = changed.Droppable(Mapping("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1234 /usr/lib/libfoo.so"));
        Assert.Equal(dropped, changed.Droppable(Mapping(now)).Count == 1);
    }

    [Fact]
    public void Each_mapping_is_judged_by_its_own_fields()
    {
        // Five entries in one text, each failing or passing for its own reason: anonymous pages,
        // good, writable without a file, nothing resident, good. Fields carried over from a
        // neighbouring entry would change the result.
        var smaps = Mapping("7f1c0a000000-7f1c0a020000 r--p 00000000 08:01 1 /usr/lib/liba.so", anonymousKb: 4)
            + Mapping("7f1c0b000000-7f1c0b020000 r--p 00000000 08:01 2 /usr/lib/libb.so")
            + Mapping("7f1c0c000000-7f1c0c020000 rw-p 00000000 00:00 0", anonymousKb: 64)
            + Mapping("7f1c0d000000-7f1c0d020000 r-xp 00000000 08:01 3 /usr/lib/libc.so", rssKb: 0)
            + Mapping("7f1c0e000000-7f1c0e001000 r-xp 00000000 08:01 4 /usr/lib/libd.so");
        Assert.Equal([(0x7f1c0b000000L, 0x20000L), (0x7f1c0e000000L, 0x1000L)], SecondLook(smaps));
    }

    [Fact]
    public void A_read_only_file_mapping_of_this_process_is_dropped_and_reads_back_the_same()
    {
        // Elsewhere there is no /proc/self/smaps to read, so the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), $"library-pages-{Guid.NewGuid():N}.bin");
        var content = new byte[256 * 1024];
        for (var i = 0; i < content.Length; i++)
        {
            // i * 7 alone repeats every 256 bytes and would make all 4096-byte pages alike. Adding
            // the page number makes the 64 pages differ, so a page read back from the wrong place
            // is noticed.
            content[i] = (byte)(i * 7 + i / 4096);
        }
        File.WriteAllBytes(path, content);
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            var read = new byte[content.Length];
            // Reading the whole view brings its pages into memory; without that there would be
            // nothing resident to drop.
            view.ReadArray(0, read, 0, read.Length);
            var pages = new LibraryPages();
            // The first call only records the mapping, so its pages must still be resident; the
            // second finds it unchanged and drops them.
            pages.Drop();
            Assert.True(ResidentKb(path) > 0);
            pages.Drop();
            Assert.Equal(0, ResidentKb(path));
            // Touching the dropped pages makes the kernel load them from the file again, which
            // must give the same bytes.
            view.ReadArray(0, read, 0, read.Length);
            Assert.Equal(content, read);
        }
        finally
        {
            // The view and the mapping are disposed on leaving the try block, before the file is
            // deleted.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Adds up the resident kB of the mappings whose header line ends with the path. The random
    /// file name keeps other mappings from matching.
    /// </summary>
    private static long ResidentKb(string path)
    {
        var inMapping = false;
        long rss = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A header starts with an address range such as 7f1c0a000000-7f1c0a020000, while a
            // field name ends with a colon. Each header switches the match on or off for the
            // fields below it.
            if (fields.Length > 0 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
            {
                inMapping = line.EndsWith(path, StringComparison.Ordinal);
            }
            else if (inMapping && fields[0] == "Rss:")
            {
                rss += long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return rss;
    }
}
