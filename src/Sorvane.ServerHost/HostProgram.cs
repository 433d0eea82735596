/*
 * Decides from the command line whether to print help, run a gift or backup command, or serve, and
 * returns the process exit code. Serving checks the options, loads the settings, starts the server
 * and then waits for the stop token before shutting down. The admin commands load their settings
 * without the command line, open the storage and hand the remaining words to their own command
 * class. Problems found here go to the error writer as text, followed by a non-zero code.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvane.Server;
using Sorvane.Server.Admin;
using Sorvane.Server.Storage;

namespace Sorvane.ServerHost;

/// <summary>The standalone server: serves until stopped, or runs one admin command against the storage.</summary>
internal static class HostProgram
{
    public const int Success = 0;
    public const int StartFailed = 1;
    /// <summary>
    /// Shares the gift command's value, so wrong usage gives the same code whether it is found here
    /// or there.
    /// </summary>
    public const int UsageError = GiftAdminCommand.UsageError;

    public const string Usage =
        "usage: Sorvane.ServerHost [--urls https://127.0.0.1:PORT[;...]] [--Server:SETTING VALUE ...]\n" +
        "       Sorvane.ServerHost gift add --kind K --number N --amount A --disc TEXT\n" +
        "       Sorvane.ServerHost gift list\n" +
        "       Sorvane.ServerHost gift remove --index I\n" +
        "       Sorvane.ServerHost backup list --player ID\n" +
        "       Sorvane.ServerHost backup restore --player ID --version N\n" +
        "       Sorvane.ServerHost --help\n" +
        "\n" +
        "Without a command the game server serves HTTPS until Ctrl+C or SIGTERM. Settings come from appsettings.json\n" +
        "beside the program, then SORVANE_ environment variables (SORVANE_Server__DataFolder), then the command line\n" +
        "(--Server:DataFolder PATH); the admin commands take theirs from the first two only.\n" +
        "gift add: --kind 0 is currency (--number 0 BP, 1 CP), --kind 1 an item (--number its IndexNumber in the item\n" +
        "table of Server:ContentFolder); --amount from 1 to 2147483647; --disc at most 200 characters.\n" +
        "backup restore: keeps a copy of backup N as the player's newest and prints a new transfer code (valid 24 h).\n" +
        "Exit codes: 0 done, 1 the server could not start or no such gift or backup, 2 wrong usage or a gift the game\n" +
        "cannot use.";

    /// <summary>
    /// Writers, stop token and overrides are passed in, so a caller can run the host without the
    /// real console or signals. The overrides are applied last and win over every other source.
    /// </summary>
    public static async Task<int> RunAsync(
        string[] args, TextWriter output, TextWriter error, CancellationToken stop,
        IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        // Help is looked for among all words and before any command, so "gift add --help" prints
        // the usage and opens no storage.
        if (args.Any(IsHelp))
        {
            await output.WriteLineAsync(Usage).ConfigureAwait(false);
            return Success;
        }
        if (args.Length > 0 && args[0] == "gift")
            return await RunGiftCommandAsync(args[1..], output, error, overrides).ConfigureAwait(false);
        if (args.Length > 0 && args[0] == "backup")
            return await RunBackupCommandAsync(args[1..], output, error, overrides).ConfigureAwait(false);
        // Serving takes only words that start with "--" in first place; "serve" or "-x" is
        // reported as an unknown command.
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
            return await UsageFailureAsync(error, $"unknown command '{args[0]}'").ConfigureAwait(false);
        // Checked before the configuration is built, because the command-line provider would
        // accept a misspelt name without complaint.
        if (ServeOptionProblem(args) is { } problem)
            return await UsageFailureAsync(error, problem).ConfigureAwait(false);

        var configuration = HostSettings.Load(args, overrides);
        var options = await ReadOptionsAsync(configuration, error, logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            // A failed start is reported here in one line; the generic host would add it again with a stack trace.
            .AddFilter(HostingLogCategory, LogLevel.Critical)
            .AddSimpleConsole(console => console.SingleLine = true)).ConfigureAwait(false);
        // Null means that the reason was already written to the error output, so only the code is
        // left to return.
        return options is null ? UsageError : await ServeAsync(options, output, error, stop).ConfigureAwait(false);
    }

    private const string HostingLogCategory = "Microsoft.Extensions.Hosting.Internal.Host";

    private static bool IsHelp(string word) => word is "--help" or "-h";

    // Only the settings the host reads are taken, so a mistyped option is not silently ignored.
    private static string? ServeOptionProblem(string[] args)
    {
        // A null result means the words could not be parsed, and parseError then holds the reason.
        if (CommandOptions.Parse(args, out var parseError) is not { } options)
            return parseError;
        // Reports the first unknown name only: "--Server:DataFoldr" gives "unknown option
        // --Server:DataFoldr".
        var unknown = options.Keys.FirstOrDefault(name => !HostSettings.IsCommandLineSetting(name));
        return unknown is null ? null : $"unknown option --{unknown}";
    }

    /// <summary>
    /// Turns a setting that cannot be used into one line of error text and null. Only
    /// InvalidOperationException is handled, the type HostSettings throws for bad values; other
    /// exceptions reach the caller.
    /// </summary>
    private static async Task<ServerOptions?> ReadOptionsAsync(IConfiguration configuration, TextWriter error, Action<ILoggingBuilder>? logging)
    {
        try
        {
            return HostSettings.ToServerOptions(configuration, logging);
        }
        catch (InvalidOperationException e)
        {
            await error.WriteLineAsync(e.Message).ConfigureAwait(false);
            return null;
        }
    }

    private static async Task<int> ServeAsync(ServerOptions options, TextWriter output, TextWriter error, CancellationToken stop)
    {
        RunningServer server;
        try
        {
            // The try covers the start alone, so an IOException raised later, while serving, is
            // not mistaken for a taken address.
            server = await GameServer.StartAsync(options, stop).ConfigureAwait(false);
        }
        catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
        {
            // The exception is not relied on to name the address, so the configured ones are
            // probed to find it.
            await error.WriteLineAsync(TakenAddresses.Describe(options.Urls)).ConfigureAwait(false);
            return StartFailed;
        }

        await using (server.ConfigureAwait(false))
        {
            await output.WriteLineAsync($"Sorvane game server listening on {string.Join(", ", server.Addresses)}").ConfigureAwait(false);
            await output.WriteLineAsync($"data folder: {server.DataFolder}").ConfigureAwait(false);
            await output.WriteLineAsync($"storage: {(options.PostgresConnectionString is { Length: > 0 } ? "PostgreSQL" : "SQLite")}").ConfigureAwait(false);
            await output.WriteLineAsync($"certificate pin (SHA-256 of the public key): {server.CertificatePin}").ConfigureAwait(false);
            // Flushed before the endless wait, so a program reading redirected output sees the
            // addresses at once and not when the server ends.
            await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);

            try
            {
                // This wait can end only through the stop token, so the cancellation is the normal
                // way out and not an error.
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Asked to stop.
            }
            // The stop token is already cancelled here; passing it on would cut the orderly
            // shutdown short.
            await server.StopAsync(CancellationToken.None).ConfigureAwait(false);
        }
        return Success;
    }

    private static async Task<int> RunGiftCommandAsync(
        string[] args, TextWriter output, TextWriter error, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        // The admin words are not settings: only appsettings and the environment choose the storage.
        var configuration = HostSettings.Load([], overrides);
        // No logging is set up for admin commands, so their output holds only what the command
        // writes.
        if (await ReadOptionsAsync(configuration, error, logging: null).ConfigureAwait(false) is not { } options)
            return UsageError;
        await using var store = await GameStores.OpenAsync(options).ConfigureAwait(false);
        // Item numbers are checked against the content folder from the same configuration, so it
        // has to be the one the server uses.
        return await GiftAdminCommand.RunAsync(
            args, store, HostSettings.ContentFolder(configuration), TimeProvider.System, output, error).ConfigureAwait(false);
    }

    private static async Task<int> RunBackupCommandAsync(
        string[] args, TextWriter output, TextWriter error, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        var configuration = HostSettings.Load([], overrides);
        if (await ReadOptionsAsync(configuration, error, logging: null).ConfigureAwait(false) is not { } options)
            return UsageError;
        // Opened first: it makes the data folder and database file owner-only, and the players' table.
        await using var store = await GameStores.OpenAsync(options).ConfigureAwait(false);
        // The command gets the options, not the store, which stays open until the command has
        // returned.
        return await BackupAdminCommand.RunAsync(args, options, TimeProvider.System, output, error).ConfigureAwait(false);
    }

    private static async Task<int> UsageFailureAsync(TextWriter error, string message)
    {
        // The specific problem comes first, then the full usage text, both on the error writer so
        // that normal output stays empty.
        await error.WriteLineAsync($"{message}\n{Usage}").ConfigureAwait(false);
        return UsageError;
    }
}
