namespace Sorvane.Engine;

/// <summary>
/// Sends continuations to the frame loop: installed on the main thread, an <c>await</c> in game code resumes
/// between frames (with the posted actions) instead of on a pool thread.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly Runtime runtime;

    internal FrameSynchronizationContext(Runtime runtime) => this.runtime = runtime;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        runtime.Post(() => d(state));
    }

    /// <summary>Not supported: waiting for the frame loop from another thread could deadlock it.</summary>
    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Use Post: the frame loop runs posted work between frames.");

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;
}
