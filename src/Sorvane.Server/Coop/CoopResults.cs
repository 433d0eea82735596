/*
 * Holds results in two nested maps, user ID to visit ID to the result with its expiry time, until
 * the member confirms them. Expired entries are dropped only when OfAsync reads that user's
 * results, as no timer clears them. The maps are concurrent, so calls may overlap without a lock.
 */
using System.Collections.Concurrent;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>The results kept in this instance's memory (one instance without Redis): a restart loses those not taken yet.</summary>
internal sealed class CoopResults(TimeProvider time, TimeSpan keep) : ICoopResults
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, (CoopResult Result, DateTimeOffset Until)>> pending = new(StringComparer.Ordinal);

    public Task KeepAsync(string userId, CoopResult result)
    {
        // Keeping the same visit again replaces its result and restarts the keep time.
        pending.GetOrAdd(userId, _ => new(StringComparer.Ordinal))[result.VisitId] = (result, time.GetUtcNow() + keep);
        return Task.CompletedTask;
    }

    public Task<CoopResult[]> OfAsync(string userId)
    {
        if (!pending.TryGetValue(userId, out var results))
        {
            return Task.FromResult<CoopResult[]>([]);
        }
        var now = time.GetUtcNow();
        foreach (var (id, entry) in results)
        {
            if (entry.Until < now)
            {
                // A ConcurrentDictionary allows removal while it is being enumerated.
                results.TryRemove(id, out _);
            }
        }
        return Task.FromResult<CoopResult[]>([.. results.Values.Select(e => e.Result).OrderBy(r => r.VisitId, StringComparer.Ordinal)]);
    }

    public Task<bool> ConfirmAsync(string userId, string visitId)
        => Task.FromResult(pending.TryGetValue(userId, out var results) && results.TryRemove(visitId, out _));
}
