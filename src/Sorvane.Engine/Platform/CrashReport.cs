using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Sorvane.Engine.Platform;

/// <summary>
/// The file left in the data folder when a fault ends the process (one no frame barrier could catch):
/// when, which version, and the exception with its stack. Settings and the save are never written into it.
/// </summary>
public static partial class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>Writes a report stamped with the machine's time; see the overload.</summary>
    public static string? Write(string folder, string version, string where, Exception exception) =>
        Write(folder, version, where, exception, SystemClock.WallClockNow());

    /// <summary>Writes a report and returns its path, or null when even that failed (the disk is full, say).</summary>
    public static string? Write(string folder, string version, string where, Exception exception, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(exception);
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var text = Text(version, where, exception, now);
            for (var attempt = 0; attempt < 100; attempt++)
            {
                var path = Path.Combine(folder, FilePrefix + stamp + (attempt == 0 ? "" : "-" + attempt) + ".txt");
                try
                {
                    // CreateNew: two faults in the same millisecond keep both reports.
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(Encoding.UTF8.GetBytes(text));
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    internal static string Text(string version, string where, Exception exception, DateTimeOffset now)
    {
        var text = new StringBuilder()
            .Append("Sorvane crash report\n")
            .Append(CultureInfo.InvariantCulture, $"time: {now.UtcDateTime:yyyy-MM-dd HH:mm:ss.fff} UTC\n")
            .Append(CultureInfo.InvariantCulture, $"version: {version}\n")
            .Append(CultureInfo.InvariantCulture, $"runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}\n")
            .Append(CultureInfo.InvariantCulture, $"where: {where}\n\n")
            .Append(exception)
            .Append('\n')
            .ToString();
        return SecretValue().Replace(text, "$1=***");
    }

    // Messages may quote a request or a setting: values of secret-looking names are blanked.
    [GeneratedRegex(@"(?i)\b(secret|password|passwd|token|key|pin|auth\w*)\s*[=:]\s*[^\s&;,""']+")]
    private static partial Regex SecretValue();
}
