using System.Diagnostics;
using Sorvane.Protocol;

namespace Sorvane.LoadRun;

/// <summary>What every simulated player shares: the server's address and pin, the run clock, the outages and the tally.</summary>
internal sealed class RunContext
{
    // A guard against hangs; a request that needs it counts as a time-out.
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    private readonly Stopwatch clock = Stopwatch.StartNew();

    public RunContext(Uri baseAddress, string pin)
    {
        BaseAddress = baseAddress;
        Pin = pin;
        Tally = new Tally(Outages);
    }

    public Uri BaseAddress { get; }
    public string Pin { get; }
    public Outages Outages { get; } = new();
    public Tally Tally { get; }
    public PlayerDirectory Directory { get; } = new();

    /// <summary>Uploads whose acknowledged values were not found after a restart or at the end.</summary>
    public int LostRecords => Volatile.Read(ref lostRecords);

    /// <summary>Records found with their last acknowledged values after a restart or at the end.</summary>
    public int VerifiedRecords => Volatile.Read(ref verifiedRecords);

    private int lostRecords;
    private int verifiedRecords;

    /// <summary>Milliseconds since the run started.</summary>
    public double Now => clock.Elapsed.TotalMilliseconds;

    public HttpClient NewHttpClient() =>
        new(PinnedCertificate.CreateHandler(Pin)) { BaseAddress = BaseAddress, Timeout = RequestTimeout };

    public void CountVerified() => Interlocked.Increment(ref verifiedRecords);

    public void CountLost() => Interlocked.Increment(ref lostRecords);
}
