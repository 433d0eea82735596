using System.Collections.Concurrent;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>
/// The results of ended visits until their member confirms that its save holds them, so a member who crashed or
/// dropped gets its result at its next start. They live in this instance's memory: a restart of the instance that
/// ran the visit loses the results not taken yet.
/// </summary>
internal sealed class CoopResults(TimeProvider time, TimeSpan keep)
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, (CoopResult Result, DateTimeOffset Until)>> pending = new(StringComparer.Ordinal);

    public void Keep(string userId, CoopResult result)
        => pending.GetOrAdd(userId, _ => new(StringComparer.Ordinal))[result.VisitId] = (result, time.GetUtcNow() + keep);

    /// <summary>The member's results not yet confirmed, oldest visit first.</summary>
    public CoopResult[] Of(string userId)
    {
        if (!pending.TryGetValue(userId, out var results))
        {
            return [];
        }
        var now = time.GetUtcNow();
        foreach (var (id, entry) in results)
        {
            if (entry.Until < now)
            {
                results.TryRemove(id, out _);
            }
        }
        return [.. results.Values.Select(e => e.Result).OrderBy(r => r.VisitId, StringComparer.Ordinal)];
    }

    /// <summary>The member's save holds the result: it is not sent again.</summary>
    public bool Confirm(string userId, string visitId)
        => pending.TryGetValue(userId, out var results) && results.TryRemove(visitId, out _);
}
