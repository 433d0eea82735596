using System.Diagnostics;
using System.Globalization;

namespace Sorvane.Desktop.Bench;

/// <summary>What the process itself says about its memory and its age.</summary>
public static class ProcessFigures
{
    /// <summary>Peak resident memory (VmHWM) in bytes, or null where /proc is not there.</summary>
    public static long? PeakResidentBytes() => StatusField("VmHWM");

    /// <summary>Resident memory now (VmRSS) in bytes, or null where /proc is not there.</summary>
    public static long? ResidentBytes() => StatusField("VmRSS");

    /// <summary>Time since the kernel started this process (10 ms resolution on Linux).</summary>
    public static TimeSpan SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>Processor time used by every thread of the process so far.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>A "Name:   123 kB" line of /proc/self/status as bytes.</summary>
    public static long? ParseStatusLine(string statusText, string field)
    {
        foreach (var line in statusText.Split('\n'))
        {
            if (!line.StartsWith(field + ":", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line[(field.Length + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return kb * 1024;
            }
            return null;
        }
        return null;
    }

    private static long? StatusField(string field)
    {
        const string path = "/proc/self/status";
        return File.Exists(path) ? ParseStatusLine(File.ReadAllText(path), field) : null;
    }
}
