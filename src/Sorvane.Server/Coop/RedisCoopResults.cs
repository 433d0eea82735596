/*
 * Keeps each result as JSON in a hash field named by its visit ID, so keeping the same visit twice
 * overwrites one entry and ConfirmAsync can delete exactly that one.
 */
using System.Text.Json;
using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Coop;

/// <summary>The results in Redis, one hash per member (visit to result), so every instance can hand them out.</summary>
internal sealed class RedisCoopResults(IConnectionMultiplexer redis, string prefix, TimeSpan keep) : ICoopResults
{
    private RedisKey Key(string userId) => prefix + ":coopresult:" + userId;

    public async Task KeepAsync(string userId, CoopResult result)
    {
        var db = redis.GetDatabase();
        await db.HashSetAsync(Key(userId), result.VisitId, JsonSerializer.Serialize(result)).ConfigureAwait(false);
        // The expiry belongs to the whole hash, so a newly kept result also renews the time of
        // older ones still unconfirmed.
        await db.KeyExpireAsync(Key(userId), keep).ConfigureAwait(false);
    }

    public async Task<CoopResult[]> OfAsync(string userId)
    {
        var entries = await redis.GetDatabase().HashGetAllAsync(Key(userId)).ConfigureAwait(false);
        return [.. entries.Select(e => JsonSerializer.Deserialize<CoopResult>(e.Value.ToString())!).OrderBy(r => r.VisitId, StringComparer.Ordinal)];
    }

    /// <summary>
    /// False when the hash holds no such visit, as on a second confirm.
    /// </summary>
    public Task<bool> ConfirmAsync(string userId, string visitId) => redis.GetDatabase().HashDeleteAsync(Key(userId), visitId);
}
