/*
 * Registers one handler for both signals, which cancels the token the host waits on.
 */
using System.Runtime.InteropServices;

namespace Sorvane.ServerHost;

/// <summary>Turns Ctrl+C and SIGTERM into a cancellation, so the server closes its storage cleanly.</summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration interrupt;

    public ShutdownSignals()
    {
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    }

    public CancellationToken Token => stop.Token;

    private void Stop(PosixSignalContext context)
    {
        // Suppresses the default handling, which would end the process before the server could
        // stop in order.
        context.Cancel = true;
        stop.Cancel();
    }

    public void Dispose()
    {
        // The handlers go first, so a late signal does not cancel a disposed source.
        terminate.Dispose();
        interrupt.Dispose();
        stop.Dispose();
    }
}
