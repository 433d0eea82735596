using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Hands freed native memory back to the system. Mesa keeps a texture's pixels in the C heap; glibc keeps what
/// is freed there for reuse, so a released battle's textures would stay resident without this.
/// </summary>
public static class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    // mallopt's parameters (malloc.h).
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>
    /// Called first thing: blocks of 128 KB and more (every texture's pixels, Skia's bitmaps) are mapped on their
    /// own and go back to the system when freed, where glibc would raise the threshold after the first free and
    /// keep them in its heap; and two arenas instead of one per thread that ever allocated (the rasterizer's,
    /// the painters', the server's). The heap's free top is kept up to 4 MB: the software rasterizer bins each
    /// frame's draws into 64 KB blocks that it frees at the next frame's start, and at glibc's 128 KB the heap
    /// shrank and grew back by those megabytes every frame (a system call per block, fresh pages to fault in).
    /// </summary>
    public static void Tune()
    {
        if (missing)
        {
            return;
        }
        try
        {
            _ = MallOpt(MmapThreshold, 128 * 1024);
            _ = MallOpt(TrimThreshold, 4 * 1024 * 1024);
            _ = MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true;
        }
    }

    public static void GiveBack()
    {
        if (missing)
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): nothing to give back this way.
            missing = true;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
