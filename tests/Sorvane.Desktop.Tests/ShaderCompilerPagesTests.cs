/*
 * Feeds ShaderCompilerPages.CodeRanges lines in the format of Linux's /proc/self/smaps and checks
 * which address ranges it picks. A mapping counts only if it is executable, its file is the LLVM
 * library, and none of its pages are privately dirty. The last test calls Release on the test
 * process itself.
 */
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Tests;

public sealed class ShaderCompilerPagesTests
{
    [Theory]
    // The compiler's code: dropped.
    [InlineData("7f1c0a000000-7f1c0c000000 r-xp 00c00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("7f1c0a000000-7f1c0a001000 r-xp 00000000 08:01 1234 /opt/mesa/libLLVM.so.19.1", true)]
    // Its read-only data holds relocated pages, its data is written: both must stay.
    [InlineData("7f1c09000000-7f1c0a000000 r--p 00000000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f1c0c000000-7f1c0c100000 rw-p 02c00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    // Other code, anonymous memory and names that only contain the word.
    [InlineData("7f1c04000000-7f1c04800000 r-xp 00100000 08:01 99 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", false)]
    [InlineData("7f1c04000000-7f1c04800000 r-xp 00000000 00:00 0", false)]
    [InlineData("7f1c04000000-7f1c04800000 r-xp 00000000 08:01 99 /home/p/notlibLLVM.so", false)]
    public void Only_the_compilers_executable_mappings_are_dropped(string line, bool dropped)
    {
        var ranges = ShaderCompilerPages.CodeRanges([line]);
        Assert.Equal(dropped, ranges.Count == 1);
        if (dropped)
        {
            // The start is the hexadecimal address before the hyphen, which both dropped rows
            // share.
            Assert.Equal(0x7f1c0a000000L, ranges[0].Start);
        }
    }

    [Fact]
    public void Every_mapping_of_the_library_is_found_and_its_length_is_its_span()
    {
        var ranges = ShaderCompilerPages.CodeRanges([
            "7f1c0a000000-7f1c0a002000 r-xp 00c00000 08:01 1234 /usr/lib/libLLVM-15.so.1",
            "7f1c0b000000-7f1c0b001000 r-xp 00d00000 08:01 1234 /usr/lib/libLLVM-15.so.1",
        ]);
        // The second number is end minus start: 7f1c0a002000 - 7f1c0a000000 = 0x2000.
        Assert.Equal([(0x7f1c0a000000L, 0x2000L), (0x7f1c0b000000L, 0x1000L)], ranges);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("8", false)] // relocated code: its pages exist only in memory
    public void A_code_mapping_with_written_pages_is_left_alone(string dirtyKb, bool dropped)
    {
        // Detail lines belong to the address line above them. The 4 kB at the end is the anonymous
        // mapping's, so with "0" the library's range must still be returned.
        var ranges = ShaderCompilerPages.CodeRanges([
            "7f1c0a000000-7f1c0a002000 r-xp 00c00000 08:01 1234 /usr/lib/libLLVM-15.so.1",
            "Size:                  8 kB",
            "Rss:                   8 kB",
            $"Private_Dirty:         {dirtyKb} kB",
            "VmFlags: rd ex mr mw me sd",
            "7f1c0b000000-7f1c0b001000 rw-p 00000000 00:00 0",
            "Private_Dirty:         4 kB",
        ]);
        Assert.Equal(dropped, ranges.Count == 1);
    }

    [Fact]
    public void Releasing_in_a_process_without_the_compiler_changes_nothing()
    {
        // There is no assertion: the test passes if neither call throws, and the second shows that
        // releasing can be repeated.
        ShaderCompilerPages.Release();
        ShaderCompilerPages.Release();
    }
}
