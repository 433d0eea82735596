/*
 * Runs the built desktop program as a child process with a script path that does not exist, then
 * checks the exit code, the error output and the single report file. Data and script paths lie
 * under a folder with a fresh name, which Dispose removes if the run created it.
 */
using System.Diagnostics;

namespace Sorvane.Desktop.Tests;

/// <summary>A fault no frame barrier covers still ends the real process with a report in the data folder.</summary>
public sealed class CrashReportProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorvane-crashrun-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_fault_in_the_hosts_main_ends_the_run_with_a_crash_report()
    {
        var data = Path.Combine(folder, "data");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Sorvane.Desktop.dll"), "--headless", "--data-dir", data, "--script", Path.Combine(folder, "missing.script") },
        };
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var run = Process.Start(start)!;
        // Both streams are read while the process runs, because a child that fills an unread pipe
        // would block and never exit.
        var errors = run.StandardError.ReadToEndAsync();
        _ = run.StandardOutput.ReadToEndAsync();
        // A run that hangs ends the wait with a cancellation after 60 seconds instead of holding
        // up the tests.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(limit.Token);

        Assert.Equal(70, run.ExitCode);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("where: main", text);
        Assert.Contains("FileNotFoundException", text);
        Assert.Contains("version: ", text);
        Assert.Contains("crash report: " + report, await errors);
    }
}
