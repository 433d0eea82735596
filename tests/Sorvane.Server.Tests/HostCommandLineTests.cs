/*
 * Runs the host with argument lists that should end before any serving begins, and checks the exit
 * code, the output and the error text. Most tests go through the Host helper, which calls
 * HostProgram in-process with string writers for the two streams. The address-in-use test starts
 * the built program as a child process instead, to see its real exit code and console streams. The
 * data folder doubles as evidence: the help and unknown-option tests assert that it does not exist
 * afterwards.
 */
using Sorvane.Server.Tests.Support;
using Sorvane.ServerHost;

namespace Sorvane.Server.Tests;

/// <summary>The host's command line: what it answers without starting a server, and how a start fails.</summary>
public sealed class HostCommandLineTests : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own path. The path must
    /// be named but not created here, or the checks for a missing folder could not pass.
    /// </summary>
    private readonly string folder = TestServer.NewDataFolder();

    public void Dispose() => TestServer.DeleteFolder(folder);

    private async Task<(int Exit, string Output, string Error)> Host(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var settings = new Dictionary<string, string?> { ["Server:DataFolder"] = folder, ["Logging:LogLevel:Default"] = "None" };
        // A host that starts serving instead of answering would never return: the guard turns that into a failure.
        var exit = await HostProgram.RunAsync(args, output, error, CancellationToken.None, settings).WaitAsync(Guard);
        return (exit, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--urls", "https://127.0.0.1:0", "--help")]
    [InlineData("gift", "--help")]
    [InlineData("gift", "add", "--help")]
    public async Task Help_prints_the_usage_of_the_server_and_the_admin_commands_and_starts_nothing(params string[] args)
    {
        var (exit, output, error) = await Host(args);

        Assert.Equal((HostProgram.Success, ""), (exit, error));
        Assert.Contains("usage: Sorvane.ServerHost [--urls", output);
        Assert.Contains("gift add --kind K --number N --amount A --disc TEXT", output);
        Assert.Contains("gift remove --index I", output);
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("unknown option --port", "--port", "7443")]
    [InlineData("unknown option --Server:Colour", "--Server:Colour", "red")]
    [InlineData("unknown option --verbose", "--urls", "https://127.0.0.1:0", "--verbose=yes")]
    [InlineData("--urls needs a value", "--urls")]
    [InlineData("expected an option", "--urls", "https://127.0.0.1:0", "extra")]
    public async Task An_unknown_option_is_named_with_the_usage_and_starts_nothing(string message, params string[] args)
    {
        var (exit, output, error) = await Host(args);

        Assert.Equal((HostProgram.UsageError, ""), (exit, output));
        Assert.StartsWith(message, error);
        Assert.Contains("usage: Sorvane.ServerHost", error);
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("Server:PlayerCacheBytes", "0")]
    [InlineData("Server:PlayerCacheBytes", "lots")]
    [InlineData("Server:GroupCommits", "maybe")]
    public async Task A_setting_that_cannot_be_read_is_named_in_one_line(string setting, string value)
    {
        var (exit, _, error) = await Host("--" + setting, value);

        Assert.Equal(HostProgram.UsageError, exit);
        Assert.Contains(setting, error);
        // The final newline is trimmed first, since splitting "text\n" would otherwise give two
        // elements for one line.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public async Task An_address_in_use_ends_the_host_process_with_one_line_and_exit_1()
    {
        // Port 0 lets the system pick a free port. The listener holds it until the test ends, so
        // the child's attempt to bind the same port must fail.
        using var holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        var port = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
        // In an environment variable name the double underscore stands for the colon of a
        // configuration key, so the child reads this folder as Server:DataFolder.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Sorvane.ServerHost.dll"), "--urls", $"https://127.0.0.1:{port}" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SORVANE_Server__DataFolder"] = folder },
        };

        using var host = System.Diagnostics.Process.Start(start)!;
        // Both pipes are read from the start, because a child that fills an unread pipe blocks and
        // would not exit.
        var output = host.StandardOutput.ReadToEndAsync();
        var error = host.StandardError.ReadToEndAsync();
        try
        {
            await host.WaitForExitAsync().WaitAsync(Guard);
        }
        finally
        {
            // The guard only ends the waiting, not the process, so a child that is still running
            // has to be killed here.
            if (!host.HasExited)
                host.Kill();
        }

        // Comparing the whole error text also proves that no log line or stack trace surrounds the
        // message.
        Assert.Equal(
            (HostProgram.StartFailed, $"address 127.0.0.1:{port} is already in use\n"),
            (host.ExitCode, await error));
        Assert.DoesNotContain("Exception", await output);
        Assert.DoesNotContain("fail:", await output);
    }
}
