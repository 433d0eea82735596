/*
 * Runs this program again as a child process and sorts its printed lines into the loaded line and
 * the granted IDs. The output callback runs on another thread and puts IDs in a blocking queue;
 * the caller's thread moves them to the public list while waiting for grants and again in Kill.
 * That list is therefore complete only after Kill.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Sorvane.SaveTorture;

/// <summary>One started game, its printed lines gathered as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> grants = [];

    public GameProcess(string mode, string[] game, int seed)
    {
        var start = new ProcessStartInfo(Self.Path) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(mode);
        foreach (var arg in game)
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.BeginOutputReadLine();
    }

    public string? Loaded { get; private set; }

    public List<string> Grants { get; } = [];

    public bool WaitForGrants(int count, TimeSpan limit)
    {
        // The deadline is fixed once for the whole count, so time spent on the first grant
        // shortens the wait for the next.
        var until = DateTime.UtcNow + limit;
        while (Grants.Count < count)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !grants.TryTake(out var id, left))
            {
                return false;
            }
            Grants.Add(id);
        }
        return true;
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            Kill();
            return false;
        }
        process.WaitForExit(); // the last lines
        return process.ExitCode == 0;
    }

    public void Kill()
    {
        process.Kill(entireProcessTree: true); // SIGKILL on Unix
        // Without a limit, this wait also lasts until the redirected output has ended, so the
        // drain below finds the IDs that were printed but not yet taken.
        process.WaitForExit();
        while (grants.TryTake(out var id))
        {
            Grants.Add(id);
        }
    }

    public void Dispose()
    {
        process.Dispose();
        grants.Dispose();
    }

    private void Take(string? line)
    {
        if (line is null)
        {
            return;
        }
        if (line.StartsWith(PurchaseLines.Granted, StringComparison.Ordinal))
        {
            grants.Add(line[PurchaseLines.Granted.Length..]);
        }
        else if (Loaded is null && PurchaseLines.IsWholeLoaded(line))
        {
            Loaded = line;
        }
    }
}
