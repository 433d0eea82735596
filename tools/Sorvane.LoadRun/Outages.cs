namespace Sorvane.LoadRun;

/// <summary>The outages of a run, in order. Times are milliseconds on the run's clock.</summary>
internal sealed class Outages
{
    private readonly Lock gate = new();
    private readonly List<Outage> all = [];

    public Outage Begin(FaultKind kind, double at)
    {
        var outage = new Outage(kind, at);
        lock (gate)
            all.Add(outage);
        return outage;
    }

    public IReadOnlyList<Outage> All
    {
        get
        {
            lock (gate)
                return all.ToList();
        }
    }

    public bool MetServerOutage(double start, double end) => All.Any(o => o.IsServer && o.Overlaps(start, end));

    public bool MetDatabaseOutage(double start, double end) => All.Any(o => !o.IsServer && o.Overlaps(start, end));

    /// <summary>Completes when the server is up: at once, or when the server outage under way ends.</summary>
    public Task ServerUpAsync()
    {
        var open = All.LastOrDefault(o => o.IsServer && o.UpAt is null);
        return open?.Up ?? Task.CompletedTask;
    }
}
