using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sorvane.Server.Certificates;
using Sorvane.Server.Coop;
using Sorvane.Server.Endpoints;
using Sorvane.Server.Hosting;
using Sorvane.Server.Http;
using Sorvane.Server.Rooms;
using Sorvane.Server.Storage;
using Sorvane.Server.Store;

namespace Sorvane.Server;

/// <summary>Starts the game server in-process; the standalone host, the desktop game and the tests all use this.</summary>
public static class GameServer
{
    // Above every game form; bodies of the game endpoints have their own, smaller limit.
    private const long MaxRequestBodyBytes = 1024 * 1024;

    /// <summary>
    /// Loads (or makes, at the first start) the certificate, opens the storage, and listens on the configured
    /// HTTPS addresses. Completes once the server accepts requests.
    /// </summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataFolder);
        var listen = options.Urls.Select(ListenAddress.Parse).ToList();
        if (listen.Count == 0)
            throw new ArgumentException("The server needs at least one address to listen on.", nameof(options));

        var dataFolder = Path.GetFullPath(options.DataFolder);
        var certificates = new ServerCertificateStore(dataFolder, options.TimeProvider);
        var certificate = certificates.LoadOrCreate();
        IGameStore? store = null;
        SandboxStore? sandbox = null;
        WebApplication? app = null;
        try
        {
            store = await GameStores.OpenAsync(options, cancellationToken).ConfigureAwait(false);
            sandbox = await SandboxStore.OpenAsync(options, dataFolder, cancellationToken).ConfigureAwait(false);
            var backups = await SqlBackupStore.OpenAsync(options, cancellationToken).ConfigureAwait(false);
            app = Build(options, dataFolder, listen, certificate, store, sandbox, backups);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);

            var addresses = BoundAddresses.Read(app.Services.GetRequiredService<IServer>());
            return new RunningServer(
                app,
                store,
                certificate,
                BoundAddresses.ForLocalClient(addresses[0]),
                addresses,
                Protocol.PinnedCertificate.ComputePin(certificate),
                certificates.CertificatePath,
                dataFolder);
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync().ConfigureAwait(false);
            if (store is not null)
                await store.DisposeAsync().ConfigureAwait(false);
            sandbox?.Dispose();
            certificate.Dispose();
            throw;
        }
    }

    private static WebApplication Build(
        ServerOptions options, string dataFolder, IReadOnlyList<ListenAddress> listen, X509Certificate2 certificate, IGameStore store, SandboxStore sandbox,
        IBackupStore backups)
    {
        // The empty builder reads no appsettings or environment: the host passes everything in the options.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServer).Assembly.GetName().Name,
            ContentRootPath = dataFolder,
        });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            foreach (var address in listen)
                kestrel.Listen(address.Address, address.Port, endpoint => endpoint.UseHttps(certificate));
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(sandbox);
        builder.Services.AddSingleton<IBackupStore>(backups);
        builder.Services.AddSingleton(options.TimeProvider);
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddRoomService(options.Rooms);
        builder.Services.AddCoopVisits(options.ContentFolder, options.Coop, options.Rooms);
        builder.Logging.ClearProviders();
        options.ConfigureLogging?.Invoke(builder.Logging);
        // The hub dispatcher's debug lines carry every call's arguments, the sign-in secret among them; added last so
        // no configured level can turn them back on.
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher", level => level >= LogLevel.Information);

        var app = builder.Build();
        app.UseStorageUnavailableReply();
        app.MapGameEndpoints();
        app.MapRoomHub();
        app.MapStoreEndpoints();
        app.MapBackupEndpoints();
        app.MapCoopResultEndpoints();
        app.Lifetime.ApplicationStopped.Register(sandbox.Dispose);
        return app;
    }
}
