namespace Sorvane.Server.Store;

/// <summary>
/// The sandbox's test mode: the outcome of every purchase, outcomes queued for the next purchases, and a delay
/// before each answer. Changed in-process only (tests, the composition root); no endpoint reaches it.
/// </summary>
public sealed class SandboxTestMode
{
    private readonly Lock gate = new();
    private readonly Queue<SandboxOutcome> queued = new();
    private SandboxOutcome outcome;
    private TimeSpan delay;

    internal SandboxTestMode(SandboxOutcome outcome, TimeSpan delay)
    {
        this.outcome = outcome;
        Delay = delay;
    }

    /// <summary>The outcome of purchases when nothing is queued.</summary>
    public SandboxOutcome Outcome
    {
        get { lock (gate) return outcome; }
        set { lock (gate) outcome = value; }
    }

    /// <summary>How long each purchase waits before it answers.</summary>
    public TimeSpan Delay
    {
        get { lock (gate) return delay; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, TimeSpan.Zero);
            lock (gate) delay = value;
        }
    }

    /// <summary>Outcomes for the next purchases, in order, before <see cref="Outcome"/> applies again.</summary>
    public void Queue(params SandboxOutcome[] outcomes)
    {
        lock (gate)
        {
            foreach (var next in outcomes)
                queued.Enqueue(next);
        }
    }

    internal (SandboxOutcome Outcome, TimeSpan Delay) Take()
    {
        lock (gate)
            return (queued.TryDequeue(out var next) ? next : outcome, delay);
    }
}
