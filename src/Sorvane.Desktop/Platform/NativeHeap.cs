using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Hands freed native memory back to the system. Mesa keeps a texture's pixels in the C heap; glibc keeps what
/// is freed there for reuse, so a released battle's textures would stay resident without this.
/// </summary>
public static class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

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

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
