namespace Sorvane.Server.Storage;

/// <summary>
/// Keeps what the hot read paths ask for in memory: the secret hashes every upload checks (they change only when a
/// transfer code moves the player, which drops them here; <paramref name="maxAge"/> bounds them like the records)
/// and the player records friend lists fetch. Every write of this instance drops the records it
/// touches; records cached from a read that overlapped a write are not kept, so a reader never puts back an older
/// record than the one just written. <paramref name="maxAge"/> bounds how long a record may miss a write made by
/// another server instance on a shared database, unless a listener (<see cref="ISharedWriteObserver"/>) hears of
/// each of them: while it listens, records stay until a write drops them. The player records take at most
/// <paramref name="maxPlayerBytes"/> (an estimate of their size in memory); beyond it the least recently used go first.
/// </summary>
internal sealed class CachingGameStore(IGameStore inner, TimeProvider time, TimeSpan maxAge, long maxPlayerBytes = ServerOptions.DefaultPlayerCacheBytes)
    : IGameStore, ISharedWriteObserver
{
    private readonly SecretHashCache secretHashes = new();
    private readonly PlayerRecordCache players = new(maxPlayerBytes);
    private long writes;
    private long secretChanges;
    private volatile bool othersAnnounceWrites;
    private IAsyncDisposable? listener;

    public IGameStore Inner => inner;

    /// <summary>The estimated bytes the cached player records take now.</summary>
    public long CachedPlayerBytes => players.Bytes;

    /// <summary>True while every write of other instances is heard of, so cached records need no age bound.</summary>
    public bool HearsOtherWrites => othersAnnounceWrites;

    /// <summary>Disposes <paramref name="writeListener"/> (which tells this cache of other writes) with this store.</summary>
    public void DisposeWith(IAsyncDisposable writeListener) => listener = writeListener;

    public Task InitializeAsync(CancellationToken cancellationToken = default) => inner.InitializeAsync(cancellationToken);

    public async Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default)
    {
        var added = await inner.TryRegisterAsync(player, secretHash, cancellationToken).ConfigureAwait(false);
        Forget(player.Uid);
        return added;
    }

    public async Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default)
    {
        var now = time.GetTimestamp();
        if (secretHashes.TryGet(uid, out var known, out var loadedAt) && Fresh(loadedAt, now))
            return known;
        var changesBefore = Interlocked.Read(ref secretChanges);
        var hash = await inner.GetSecretHashAsync(uid, cancellationToken).ConfigureAwait(false);
        // An unknown ID is not remembered: it may be registered a moment later.
        if (hash is not null && Interlocked.Read(ref secretChanges) == changesBefore)
            secretHashes.Keep(uid, hash, now);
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
        var use = players.CurrentUse;
        var found = new List<PlayerRecord>(uids.Count);
        List<string>? missing = null;
        foreach (var uid in uids.Distinct(StringComparer.Ordinal))
        {
            if (players.TryGet(uid, use, out var cached) && Fresh(cached.LoadedAt, now))
                found.Add(cached.Record);
            else
                (missing ??= []).Add(uid);
        }
        if (missing is null)
            return found;

        var writesBefore = Interlocked.Read(ref writes);
        var loaded = await inner.GetPlayersAsync(missing, cancellationToken).ConfigureAwait(false);
        if (Interlocked.Read(ref writes) == writesBefore)
            players.Keep(loaded, now);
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

    public async ValueTask DisposeAsync()
    {
        if (listener is not null)
            await listener.DisposeAsync().ConfigureAwait(false);
        await inner.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Drops a player's secret hash after it changed in the database.</summary>
    public void ForgetSecretHash(string uid)
    {
        // Counted first, so a read that began before the change cannot put the old hash back.
        Interlocked.Increment(ref secretChanges);
        secretHashes.Remove(uid);
    }

    void ISharedWriteObserver.Listening()
    {
        // What was cached before may have missed a write made while nobody listened.
        ForgetAll();
        othersAnnounceWrites = true;
    }

    void ISharedWriteObserver.NotListening()
    {
        othersAnnounceWrites = false;
        ForgetAll();
    }

    void ISharedWriteObserver.PlayerWritten(string uid) => Forget(uid);

    void ISharedWriteObserver.SecretMoved(string uid) => ForgetSecretHash(uid);

    private bool Fresh(long loadedAt, long now) => othersAnnounceWrites || time.GetElapsedTime(loadedAt, now) < maxAge;

    private void ForgetAll()
    {
        Interlocked.Increment(ref writes);
        Interlocked.Increment(ref secretChanges);
        players.Clear();
        secretHashes.Clear();
    }

    // The count goes up before the record is dropped, so a read that began before the write cannot put it back.
    private void Forget(string uid)
    {
        Interlocked.Increment(ref writes);
        players.Remove(uid);
    }
}
