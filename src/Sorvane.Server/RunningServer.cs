using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;
using Sorvane.Protocol;
using Sorvane.Server.Storage;

namespace Sorvane.Server;

/// <summary>A started game server. Dispose (or stop) it to close its port and storage.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IGameStore store;
    private readonly X509Certificate2 certificate;
    private int stopped;
    private int disposed;

    internal RunningServer(WebApplication app, IGameStore store, X509Certificate2 certificate, Uri baseAddress, IReadOnlyList<Uri> addresses, string pin, string certificatePath, string dataFolder)
    {
        this.app = app;
        this.store = store;
        this.certificate = certificate;
        BaseAddress = baseAddress;
        Addresses = addresses;
        CertificatePin = pin;
        CertificatePath = certificatePath;
        DataFolder = dataFolder;
    }

    /// <summary>The address a local client uses, for example https://127.0.0.1:43817/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Every address the server listens on, with the ports actually bound.</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    /// <summary>Base64 SHA-256 of the certificate's public key; clients pin it.</summary>
    public string CertificatePin { get; }

    /// <summary>The PFX file of the server certificate.</summary>
    public string CertificatePath { get; }

    public string DataFolder { get; }

    /// <summary>The server's services, for hosts that compose more on top of it.</summary>
    public IServiceProvider Services => app.Services;

    /// <summary>An HTTP client for this server that trusts exactly its certificate.</summary>
    public HttpClient CreateClient() => new(PinnedCertificate.CreateHandler(CertificatePin)) { BaseAddress = BaseAddress };

    /// <summary>Completes when the server has been stopped, by <see cref="StopAsync"/> or by its host.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
            await app.StopAsync(cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        await StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await store.DisposeAsync().ConfigureAwait(false);
        certificate.Dispose();
    }
}
