using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvane.Server;
using Sorvane.Server.Admin;
using Sorvane.Server.Storage;

namespace Sorvane.ServerHost;

/// <summary>The standalone server: serves until stopped, or runs one admin command against the storage.</summary>
internal static class HostProgram
{
    public const string Usage =
        "usage: Sorvane.ServerHost [--urls https://127.0.0.1:PORT]\n" +
        "       Sorvane.ServerHost gift add --kind K --number N --amount A --disc TEXT\n" +
        "       Sorvane.ServerHost gift list\n" +
        "       Sorvane.ServerHost gift remove --index I";

    public static async Task<int> RunAsync(
        string[] args, TextWriter output, TextWriter error, CancellationToken stop,
        IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        if (args.Length > 0 && args[0] == "gift")
            return await RunGiftCommandAsync(args[1..], output, error, overrides).ConfigureAwait(false);
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            await error.WriteLineAsync($"unknown command '{args[0]}'\n{Usage}").ConfigureAwait(false);
            return GiftAdminCommand.UsageError;
        }
        return await ServeAsync(args, output, stop, overrides).ConfigureAwait(false);
    }

    private static async Task<int> ServeAsync(
        string[] args, TextWriter output, CancellationToken stop, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        var configuration = HostSettings.Load(args, overrides);
        var options = HostSettings.ToServerOptions(configuration, logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(console => console.SingleLine = true));

        await using var server = await GameServer.StartAsync(options, stop).ConfigureAwait(false);
        await output.WriteLineAsync($"Sorvane game server listening on {string.Join(", ", server.Addresses)}").ConfigureAwait(false);
        await output.WriteLineAsync($"data folder: {server.DataFolder}").ConfigureAwait(false);
        await output.WriteLineAsync($"storage: {(options.PostgresConnectionString is { Length: > 0 } ? "PostgreSQL" : "SQLite")}").ConfigureAwait(false);
        await output.WriteLineAsync($"certificate pin (SHA-256 of the public key): {server.CertificatePin}").ConfigureAwait(false);
        await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);

        try
        {
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Asked to stop.
        }
        await server.StopAsync(CancellationToken.None).ConfigureAwait(false);
        return 0;
    }

    private static async Task<int> RunGiftCommandAsync(
        string[] args, TextWriter output, TextWriter error, IEnumerable<KeyValuePair<string, string?>>? overrides)
    {
        // The admin words are not settings: only appsettings and the environment choose the storage.
        var options = HostSettings.ToServerOptions(HostSettings.Load([], overrides), logging: null);
        await using var store = await GameStores.OpenAsync(options).ConfigureAwait(false);
        return await GiftAdminCommand.RunAsync(args, store, TimeProvider.System, output, error).ConfigureAwait(false);
    }
}
