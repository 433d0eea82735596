using System.Collections.Concurrent;

namespace Sorvane.Server.Storage;

/// <summary>
/// Keeps what the hot read paths ask for in memory: the secret hashes every upload checks (they never change once
/// registered) and the player records friend lists fetch. Every write of this instance drops the records it
/// touches; records cached from a read that overlapped a write are not kept, so a reader never puts back an older
/// record than the one just written. <paramref name="maxAge"/> bounds how long a record may miss a write made by
/// another server instance on a shared database.
/// </summary>
internal sealed class CachingGameStore(IGameStore inner, TimeProvider time, TimeSpan maxAge) : IGameStore
{
    // Above these counts the cache starts over instead of tracking recency: simple, and always correct.
    public const int MaxPlayers = 100_000;
    public const int MaxSecretHashes = 200_000;

    private readonly ConcurrentDictionary<string, byte[]> secretHashes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, CachedPlayer> players = new(StringComparer.Ordinal);
    private long writes;
    private long secretHashesAdded;
    private long playersAdded;

    public IGameStore Inner => inner;

    public Task InitializeAsync(CancellationToken cancellationToken = default) => inner.InitializeAsync(cancellationToken);

    public async Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default)
    {
        var added = await inner.TryRegisterAsync(player, secretHash, cancellationToken).ConfigureAwait(false);
        Forget(player.Uid);
        return added;
    }

    public async Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default)
    {
        if (secretHashes.TryGetValue(uid, out var known))
            return known;
        var hash = await inner.GetSecretHashAsync(uid, cancellationToken).ConfigureAwait(false);
        // An unknown ID is not remembered: it may be registered a moment later.
        if (hash is not null)
        {
            // Count on a ConcurrentDictionary takes every lock; an estimate is enough for a bound.
            if (Interlocked.Increment(ref secretHashesAdded) > MaxSecretHashes)
            {
                Interlocked.Exchange(ref secretHashesAdded, 0);
                secretHashes.Clear();
            }
            secretHashes.TryAdd(uid, hash);
        }
        return hash;
    }

    public async Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default)
    {
        try
        {
            return await inner.UpdatePlayerAsync(player, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            // Also after a failure: the write may have reached the database all the same.
            Forget(player.Uid);
        }
    }

    public Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default) =>
        inner.GetPlayerAsync(uid, cancellationToken);

    public async Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default)
    {
        var now = time.GetTimestamp();
        var found = new List<PlayerRecord>(uids.Count);
        List<string>? missing = null;
        foreach (var uid in uids.Distinct(StringComparer.Ordinal))
        {
            if (players.TryGetValue(uid, out var cached) && time.GetElapsedTime(cached.LoadedAt, now) < maxAge)
                found.Add(cached.Record);
            else
                (missing ??= []).Add(uid);
        }
        if (missing is null)
            return found;

        var writesBefore = Interlocked.Read(ref writes);
        var loaded = await inner.GetPlayersAsync(missing, cancellationToken).ConfigureAwait(false);
        if (Interlocked.Read(ref writes) == writesBefore)
        {
            if (Interlocked.Add(ref playersAdded, loaded.Count) > MaxPlayers)
            {
                Interlocked.Exchange(ref playersAdded, 0);
                players.Clear();
            }
            foreach (var record in loaded)
                players[record.Uid] = new CachedPlayer(record, now);
        }
        found.AddRange(loaded);
        return found;
    }

    public Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default) =>
        inner.GetRecommendedAsync(exceptUid, limit, cancellationToken);

    public async Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default)
    {
        try
        {
            await inner.AddGatyaAsync(record, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            if (record.Uid is not null)
                Forget(record.Uid);
        }
    }

    public Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default) =>
        inner.GetGatyaTotalsAsync(cancellationToken);

    public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) =>
        inner.AddGiftAsync(gift, cancellationToken);

    public Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default) =>
        inner.ListGiftsAsync(afterIndex, cancellationToken);

    public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) =>
        inner.RemoveGiftAsync(giftIndex, cancellationToken);

    public ValueTask DisposeAsync() => inner.DisposeAsync();

    // The count goes up before the record is dropped, so a read that began before the write cannot put it back.
    private void Forget(string uid)
    {
        Interlocked.Increment(ref writes);
        players.TryRemove(uid, out _);
    }

    private sealed record CachedPlayer(PlayerRecord Record, long LoadedAt);
}
