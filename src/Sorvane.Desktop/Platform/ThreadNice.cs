using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Lowers the calling thread's scheduling priority. On Linux the nice value belongs to each thread, so a worker can
/// yield to the rasterizer's threads without touching the rest of the process.
/// </summary>
public static class ThreadNice
{
    private const int ProcessWhich = 0; // PRIO_PROCESS; with who = 0 on Linux: the calling thread

    public static void LowerCurrent(int nice)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetPriority(ProcessWhich, 0, nice);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No such call here: the painters keep the normal priority.
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, uint who, int priority);
}
