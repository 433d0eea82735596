using Microsoft.Extensions.Hosting;

namespace Sorvane.Server.Hosting;

/// <summary>
/// The server never reacts to Ctrl+C or SIGTERM by itself: an embedding game or the standalone host decides
/// when it stops.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
