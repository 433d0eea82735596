namespace Sorvane.LoadRun;

/// <summary>One injected fault: when it began and when the service was back.</summary>
internal sealed class Outage(FaultKind kind, double downAt)
{
    private readonly TaskCompletionSource up = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FaultKind Kind { get; } = kind;
    public double DownAt { get; } = downAt;
    public double? UpAt { get; private set; }
    public Task Up => up.Task;
    public bool IsServer => Kind != FaultKind.Postgres;

    public void End(double at)
    {
        UpAt = at;
        up.TrySetResult();
    }

    /// <summary>True when a request running from <paramref name="start"/> to <paramref name="end"/> met this outage.</summary>
    public bool Overlaps(double start, double end) => DownAt <= end && (UpAt is not { } upAt || start <= upAt);
}
