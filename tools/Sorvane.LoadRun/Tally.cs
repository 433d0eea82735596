/*
 * Turns each finished request into a Verdict and counts it per operation, so that requests hit by
 * an outage stay apart from real failures. Record passes the request's times to Judge, which
 * checks them against the outages, then raises one slot in the operation's row. Counts go up by
 * interlocked increments without a lock, so Total and Table give one consistent picture only after
 * recording has ended.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Sorvane.LoadRun;

/// <summary>Counts every request by operation and verdict, and keeps the first failures for the report.</summary>
internal sealed class Tally(Outages outages)
{
    private const int KeptFailures = 30;

    /// <summary>
    /// Each row is indexed by the numeric value of Verdict, so the enum must stay numbered from
    /// zero without gaps.
    /// </summary>
    private readonly ConcurrentDictionary<string, long[]> counts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> failures = new();
    private long failed;

    public long Failed => Interlocked.Read(ref failed);

    public IReadOnlyCollection<string> FirstFailures => failures;

    public Verdict Record(string operation, Outcome outcome, double start, double end, string detail)
    {
        var verdict = Judge(outcome, start, end);
        var row = counts.GetOrAdd(operation, _ => new long[Enum.GetValues<Verdict>().Length]);
        Interlocked.Increment(ref row[(int)verdict]);
        if (verdict == Verdict.Failed)
        {
            Interlocked.Increment(ref failed);
            // Times are in milliseconds: a start of 12345 is printed as 12.345s.
            if (failures.Count < KeptFailures)
                failures.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{start / 1000:F3}s {operation}: {outcome} {detail}"));
        }
        return verdict;
    }

    /// <summary>
    /// An outage excuses only its own kind of outcome. A Timeout that met a server outage is
    /// LostToRestart, but one that met only a database outage falls through to Failed.
    /// </summary>
    private Verdict Judge(Outcome outcome, double start, double end) => outcome switch
    {
        Outcome.Ok => Verdict.Ok,
        Outcome.Transport or Outcome.Timeout when outages.MetServerOutage(start, end) => Verdict.LostToRestart,
        Outcome.Unavailable or Outcome.HubError when outages.MetDatabaseOutage(start, end) => Verdict.CleanDuringDatabaseRestart,
        _ => Verdict.Failed,
    };

    public long Total => counts.Values.Sum(row => row.Sum());

    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{"operation",-16}{"requests",10}{"ok",10}{"failed",8}{"lost to restart",17}{"503 in DB restart",19}"));
        var totals = new long[Enum.GetValues<Verdict>().Length];
        foreach (var (operation, row) in counts.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            AppendRow(text, operation, row);
            for (var i = 0; i < totals.Length; i++)
                totals[i] += row[i];
        }
        AppendRow(text, "all", totals);
        return text.ToString();
    }

    private static void AppendRow(StringBuilder text, string name, long[] row) =>
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-16}{row.Sum(),10}{row[(int)Verdict.Ok],10}{row[(int)Verdict.Failed],8}{row[(int)Verdict.LostToRestart],17}{row[(int)Verdict.CleanDuringDatabaseRestart],19}"));
}
