using System.Diagnostics;

namespace Sorvane.LoadRun;

/// <summary>
/// The standalone server as a child process on a fixed loopback port and data folder, so that a restart comes
/// back at the same address with the same certificate and data. Its output goes to a log file; lines it logs
/// at error level are counted.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private const string PinPrefix = "certificate pin (SHA-256 of the public key): ";
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(40);

    private readonly Process process;
    private readonly TaskCompletionSource<string> pin = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly StreamWriter log;
    private int errorLines;
    private bool stopping;

    private ServerProcess(Process process, StreamWriter log)
    {
        this.process = process;
        this.log = log;
    }

    public string Pin => pin.Task.Result;

    /// <summary>Error and critical lines the server logged.</summary>
    public int ErrorLines => Volatile.Read(ref errorLines);

    /// <summary>True when the process ended without being asked to.</summary>
    public bool DiedByItself => process.HasExited && !stopping;

    public static async Task<ServerProcess> StartAsync(string serverDll, int port, string dataFolder, string? postgres, string logPath)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(serverDll);
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"https://127.0.0.1:{port}");
        start.Environment["SORVANE_Server__DataFolder"] = dataFolder;
        start.Environment["SORVANE_Server__PostgresConnectionString"] = postgres ?? "";
        start.Environment["SORVANE_Logging__LogLevel__Default"] = "Warning";
        start.Environment["SORVANE_Logging__LogLevel__Microsoft.AspNetCore"] = "Warning";

        var log = new StreamWriter(logPath, append: true) { AutoFlush = true };
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var server = new ServerProcess(process, log);
        process.OutputDataReceived += (_, e) => server.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => server.OnLine(e.Data);
        process.Exited += (_, _) => server.pin.TrySetException(new InvalidOperationException($"the server exited with {process.ExitCode} before it listened; see {logPath}"));
        process.Start();
        // A run stopped from outside (the script's time-out) must not leave its server behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.KillIfRunning();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await server.pin.Task.WaitAsync(StartWait);
        return server;
    }

    private void OnLine(string? line)
    {
        if (line is null)
            return;
        lock (log)
            log.WriteLine(line);
        if (line.StartsWith("fail:", StringComparison.Ordinal) || line.StartsWith("crit:", StringComparison.Ordinal))
            Interlocked.Increment(ref errorLines);
        if (line.StartsWith(PinPrefix, StringComparison.Ordinal))
            pin.TrySetResult(line[PinPrefix.Length..].Trim());
    }

    /// <summary>Sends SIGTERM (the host then stops cleanly) or SIGKILL, and waits for the process to end.</summary>
    public async Task StopAsync(bool kill)
    {
        if (process.HasExited)
            return;
        stopping = true;
        if (kill)
        {
            process.Kill();
        }
        else
        {
            using var signal = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            await signal.WaitForExitAsync();
        }
        using var wait = new CancellationTokenSource(StopWait);
        try
        {
            await process.WaitForExitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            await process.WaitForExitAsync();
            throw new TimeoutException($"the server did not stop within {StopWait.TotalSeconds} s of SIGTERM");
        }
    }

    public int ExitCode => process.ExitCode;

    private void KillIfRunning()
    {
        try
        {
            if (!process.HasExited)
                process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already disposed: it was stopped.
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
            await StopAsync(kill: false);
        process.Dispose();
        lock (log)
            log.Dispose();
    }
}
