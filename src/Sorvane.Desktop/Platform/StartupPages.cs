using System.Diagnostics;

namespace Sorvane.Desktop.Platform;

/// <summary>
/// Drops the start-up's code from resident memory while the start-up runs: the embedded server starting, the
/// window and its first shaders, the first screens. Every tenth of a second on a low-priority thread, until a
/// second after the game is connected; what the frames go on using comes back from the page cache at once.
/// Dropped only at the end, the start-up's pages would already have made the process's peak.
/// </summary>
public static class StartupPages
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(100);
    // The title goes on after the connection and still runs code for the first time; but a drop while a screen
    // is in play makes its next frames fault their code back in (the bench's list, opened 2 s after the
    // connection, had p99 2–3 ms higher with 3 s here).
    private static readonly TimeSpan AfterSettled = TimeSpan.FromSeconds(1);
    // A start that never connects (no server) does not keep the thread.
    private static readonly TimeSpan AtMost = TimeSpan.FromSeconds(30);
    private static long settledAt = -1;

    /// <summary>Called first thing in the process.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var thread = new Thread(Run) { IsBackground = true, Name = "start-up pages" };
        thread.Start();
    }

    /// <summary>The game is connected: a few more rounds, then the thread ends.</summary>
    public static void Settled() => Interlocked.CompareExchange(ref settledAt, Stopwatch.GetTimestamp(), -1);

    private static void Run()
    {
        ThreadNice.LowerCurrent(10);
        var pages = new LibraryPages();
        var started = Stopwatch.GetTimestamp();
        while (!Done(started))
        {
            pages.Drop();
            Thread.Sleep(Every);
        }
        pages.Drop();
    }

    private static bool Done(long started)
    {
        var settled = Interlocked.Read(ref settledAt);
        return Stopwatch.GetElapsedTime(started) >= AtMost || (settled >= 0 && Stopwatch.GetElapsedTime(settled) >= AfterSettled);
    }
}
