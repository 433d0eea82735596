/*
 * Puts a server under load from simulated players, breaks it on schedule and judges the outcome.
 * RunAsync starts the server, then runs the players and InjectFaultsAsync side by side; once the
 * time is up and the last fault is over, it stops the players, runs their final checks and calls
 * Report. Problems gather in the violations list, which decides the exit code and whether the data
 * folder is kept. The servers list holds each started process, the newest last, and fault
 * injection relies on that order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Sorvane.LoadRun;

/// <summary>
/// One run: starts the server as a child process, lets the players play for the given time while the faults are
/// injected, checks every player's record at the end, and prints the summary. Exit code 0 only without a
/// violation.
/// </summary>
internal sealed class LoadRun(LoadOptions options, TextWriter output)
{
    /// <summary>
    /// How long players may take to finish after the stop signal before the run counts them as
    /// hanging.
    /// </summary>
    private static readonly TimeSpan PlayersStopWait = TimeSpan.FromSeconds(25);

    private readonly List<string> violations = [];
    private readonly List<string> faultLines = [];
    /// <summary>
    /// Stopped servers stay in the list, because Report adds up their error lines and the clean-up
    /// disposes them all.
    /// </summary>
    private readonly List<ServerProcess> servers = [];

    public async Task<int> RunAsync()
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "sorvane-loadrun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        (string ConnectionString, string Schema)? database = options.Postgres is { } admin ? await PostgresSchema.CreateAsync(admin) : null;
        // Chosen once and passed to each restart, so the address given to the players stays valid.
        var port = FreePort();
        var logPath = Path.Combine(dataFolder, "server.log");
        try
        {
            var server = await StartServerAsync(port, dataFolder, database?.ConnectionString, logPath);
            var run = new RunContext(new Uri($"https://127.0.0.1:{port}/"), server.Pin);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"load run: {options.Players} players for {options.Seconds} s on {(database is null ? "SQLite" : "PostgreSQL")}, server on 127.0.0.1:{port}, faults: {(options.Faults.Count == 0 ? "none" : string.Join(", ", options.Faults.Select(f => $"{f.Kind}@{f.AtSeconds}s")))}"));

            var players = Enumerable.Range(0, options.Players).Select(i => new SimulatedPlayer(i, run)).ToList();
            using var stop = new CancellationTokenSource();
            // Task.Run starts each player on the thread pool, so one that works for a while before
            // its first await does not hold up the others.
            var playing = players.Select(p => Task.Run(() => p.RunAsync(stop.Token))).ToArray();
            // Left running alongside the players and awaited only after the play time.
            var faults = InjectFaultsAsync(run, port, dataFolder, database?.ConnectionString, logPath);
            await Task.Delay(TimeSpan.FromSeconds(options.Seconds));
            // A restart begun near the end must finish before the players stop, as the final
            // checks come next: a fault at 59 s that takes 5 s stretches a 60 s run to about 64 s.
            // An exception from the injection also surfaces here.
            await faults;
            await stop.CancelAsync();
            var allStopped = Task.WhenAll(playing);
            // WhenAny does not rethrow a player's exception, so a crash gets past this line and is
            // reported by the loop below.
            if (await Task.WhenAny(allStopped, Task.Delay(PlayersStopWait)) != allStopped)
                violations.Add($"players still busy {PlayersStopWait.TotalSeconds} s after the end: a hang");
            // Five are enough to show the cause when many players fail alike. InnerException takes
            // the real error out of the task's AggregateException.
            foreach (var crashed in playing.Where(p => p.IsFaulted).Take(5))
                violations.Add("a player stopped on an unexpected exception: " + crashed.Exception!.InnerException);
            // Read before the final checks, so the time they take does not lower the reported
            // request rate; the wait for the players to stop is included.
            var playedFor = run.Now / 1000;
            foreach (var player in players)
                await player.FinalCheckAsync();

            Report(run, playedFor, logPath);
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
        {
            // Report is not reached on this path, so the violations found so far are printed here.
            // The finally block still runs, and because the list is no longer empty it keeps the
            // log and data.
            violations.Add("the run could not go on: " + e.Message);
            foreach (var violation in violations)
                output.WriteLine("VIOLATION: " + violation);
            return 1;
        }
        finally
        {
            // The servers go first, since they were given both the database and the folder that
            // are removed next.
            foreach (var server in servers)
                await server.DisposeAsync();
            if (database is { } created)
                await PostgresSchema.DropAsync(options.Postgres!, created.Schema);
            if (violations.Count == 0)
                Directory.Delete(dataFolder, recursive: true);
            else
                output.WriteLine($"server log and data kept in {dataFolder}");
        }
        return violations.Count == 0 ? 0 : 1;
    }

    private async Task InjectFaultsAsync(RunContext run, int port, string dataFolder, string? postgres, string logPath)
    {
        foreach (var fault in options.Faults)
        {
            // Milliseconds left until the fault: one planned for 10 s with the clock at 4000 gives
            // 6000. If an earlier fault overran that moment the result is negative, and this one
            // starts at once.
            var wait = fault.AtSeconds * 1000 - run.Now;
            if (wait > 0)
                await Task.Delay(TimeSpan.FromMilliseconds(wait));
            // Opened before anything is stopped and ended once the restart is done, so the outage
            // spans the whole interruption.
            var outage = run.Outages.Begin(fault.Kind, run.Now);
            if (fault.Kind == FaultKind.Postgres)
            {
                var exit = await RunShellAsync(options.PostgresRestartCommand!);
                outage.End(run.Now);
                if (exit != 0)
                    violations.Add($"the PostgreSQL restart command exited with {exit}");
                faultLines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"PostgreSQL restarted at {outage.DownAt / 1000:F1} s, back after {outage.UpAt - outage.DownAt:F0} ms; the server kept running"));
                continue;
            }

            var kill = fault.Kind == FaultKind.ServerKill;
            // Must be read before StartServerAsync appends the replacement, after which the last
            // entry is the new server.
            var old = servers[^1];
            await old.StopAsync(kill);
            var stoppedAfter = run.Now - outage.DownAt;
            // Only a graceful stop has to exit with 0; a killed process is not expected to.
            if (!kill && old.ExitCode != 0)
                violations.Add($"the server stopped by SIGTERM exited with {old.ExitCode}");
            await StartServerAsync(port, dataFolder, postgres, logPath);
            outage.End(run.Now);
            faultLines.Add(string.Create(CultureInfo.InvariantCulture,
                $"server {(kill ? "killed (SIGKILL)" : "stopped (SIGTERM)")} at {outage.DownAt / 1000:F1} s, exit {old.ExitCode} after {stoppedAfter:F0} ms, listening again after {outage.UpAt - outage.DownAt:F0} ms"));
        }
    }

    /// <summary>
    /// Starts a server and adds it to the list, for the first start as well as for restarts. A
    /// failed start is tried again after half a second; the fifth failure no longer matches the
    /// filter and reaches the caller.
    /// </summary>
    private async Task<ServerProcess> StartServerAsync(int port, string dataFolder, string? postgres, string logPath)
    {
        // The port was just freed by the stopped server; binding it again can take a moment.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var server = await ServerProcess.StartAsync(options.ServerDll, port, dataFolder, postgres, logPath);
                servers.Add(server);
                return server;
            }
            catch (InvalidOperationException) when (attempt < 5)
            {
                await Task.Delay(500);
            }
        }
    }

    /// <summary>
    /// Turns the counters into violations first and builds the text afterwards, because the text
    /// lists the violations and its last line depends on whether there are any.
    /// </summary>
    private void Report(RunContext run, double playedFor, string logPath)
    {
        var errorLines = servers.Sum(s => s.ErrorLines);
        var hasDatabaseFault = options.Faults.Exists(f => f.Kind == FaultKind.Postgres);
        if (run.Tally.Failed > 0)
            violations.Add($"{run.Tally.Failed} failed requests");
        if (run.LostRecords > 0)
            violations.Add($"{run.LostRecords} records lost their last acknowledged upload");
        if (servers.Exists(s => s.DiedByItself))
            violations.Add("a server process ended by itself");
        // While PostgreSQL is down the hub logs its failed sign-ins as errors; otherwise an error line is a fault.
        if (errorLines > 0 && !hasDatabaseFault)
            violations.Add($"the server logged {errorLines} error lines (see {logPath})");

        var text = new StringBuilder();
        text.AppendLine(run.Tally.Table());
        foreach (var line in faultLines)
            text.AppendLine("fault: " + line);
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{run.Tally.Total} requests in {playedFor:F1} s ({run.Tally.Total / playedFor:F0}/s) by {options.Players} players; " +
            $"records checked after restarts and at the end: {run.VerifiedRecords} held their last acknowledged upload, {run.LostRecords} lost; " +
            $"server error lines: {errorLines}"));
        foreach (var failure in run.Tally.FirstFailures)
            text.AppendLine("failure: " + failure);
        foreach (var violation in violations)
            text.AppendLine("VIOLATION: " + violation);
        text.AppendLine(violations.Count == 0 ? "load run: passed" : "load run: FAILED");
        output.Write(text.ToString());
    }

    /// <summary>
    /// Runs the command through the shell, so it may hold arguments, pipes or quotes; ArgumentList
    /// hands it over as one argument without further quoting. Its output is not redirected and
    /// appears on the console.
    /// </summary>
    private static async Task<int> RunShellAsync(string command)
    {
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        using var process = Process.Start(start)!;
        await process.WaitForExitAsync();
        return process.ExitCode;
    }

    // Below the kernel's range for outgoing connections (32768 and up): while the server is down for a restart,
    // a connection of some other process on the machine cannot take its port.
    private static int FreePort()
    {
        for (var attempt = 0; ; attempt++)
        {
            // The upper bound is exclusive, so the port lies between 20000 and 32767.
            var port = RandomNumberGenerator.GetInt32(20000, 32768);
            try
            {
                // Listening for a moment proves that the port can be bound, and disposal on return
                // frees it for the server. A port in use throws and another is drawn; after 100
                // failed draws the next failure is passed on.
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException) when (attempt < 100)
            {
            }
        }
    }
}
