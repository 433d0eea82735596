/*
 * Starts the desktop program as a child process on a virtual X display and returns its exit code
 * with all it wrote to both streams. Tests marked with WindowTheory call Run, and are skipped when
 * CanRun is false.
 */
using System.Diagnostics;

namespace Sorvane.Desktop.Tests.Window;

/// <summary>One bounded run of the real window under xvfb-run, in a data folder of its own.</summary>
internal static class WindowRun
{
    public static bool CanRun => File.Exists("/usr/bin/xvfb-run") || File.Exists("/usr/local/bin/xvfb-run");

    public static async Task<(int Code, string Output, string Errors)> Run(
        string dataDir, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // With -a xvfb-run picks a free display number, so parallel runs do not collide; -s hands
        // the next string to the X server.
        foreach (var argument in (string[])["-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Sorvane.Desktop.dll"), "--data-dir", dataDir, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var run = Process.Start(start)!;
        // Both reads start before the wait, as a child blocks once a pipe that nobody reads is
        // full.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        // A window that hangs makes the wait throw after 120 seconds.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await run.WaitForExitAsync(limit.Token);
        return (run.ExitCode, await output, await errors);
    }
}
