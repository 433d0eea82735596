/*
 * Measures friend-list reads through CachingGameStore over a store held in memory. Setup makes
 * 2,000 players and 64 fixed lists, then reads each list once so that the benchmarks find their
 * players already cached. The two benchmarks share that cache and those lists and only read them.
 * PlayerMap stands behind the cache and answers the friend read alone, so no database or network
 * time enters the figures.
 */
using BenchmarkDotNet.Attributes;
using Sorvane.Server.Storage;

namespace Sorvane.Benchmarks;

/// <summary>
/// The read cache's hit path: a friend list of 30 IDs all in the cache, from one thread and from eight at once
/// (the friend endpoint's shape under load).
/// </summary>
[MemoryDiagnoser]
public class PlayerCacheBenchmarks
{
    private const int Players = 2_000;
    private const int FriendSlots = 30;
    private const int ParallelFetches = 1_000;
    private const int Threads = 8;

    private CachingGameStore cache = null!;
    private string[][] friendLists = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Twelve digits with leading zeros, so player 219 is "000000000219"; the IDs are distinct,
        // as ToDictionary below requires.
        var uids = Enumerable.Range(0, Players).Select(n => n.ToString("d12", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var store = new PlayerMap(uids.ToDictionary(uid => uid, uid => new PlayerRecord
        {
            Uid = uid,
            Name = "名無し" + uid[^4..],
            HelpCharacter = new string('x', 400),
        }));
        // The longest TimeSpan there is, since the benchmarks count on entries read during set-up
        // still being held at the end of the run.
        cache = new CachingGameStore(store, TimeProvider.System, TimeSpan.MaxValue);
        // Within a list the slots are 61 apart and reach 29 * 61 = 1769, below 2,000, so its 30
        // IDs never repeat. List 1, slot 2 takes player 97 + 122 = 219. Different lists may share
        // players.
        friendLists = Enumerable.Range(0, 64)
            .Select(list => Enumerable.Range(0, FriendSlots).Select(slot => uids[(list * 97 + slot * 61) % Players]).ToArray())
            .ToArray();
        // Fills the cache before timing starts; without this the first reads would measure misses.
        foreach (var list in friendLists)
            cache.GetPlayersAsync(list).GetAwaiter().GetResult();
    }

    [Benchmark]
    public int FriendList_OneThread()
    {
        // The count is returned so that the reads can't be optimised away; 64 lists with all 30
        // players found add up to 1,920. The reported time covers all 64 reads, while the
        // eight-thread benchmark reports time per single read.
        var found = 0;
        foreach (var list in friendLists)
            found += cache.GetPlayersAsync(list).GetAwaiter().GetResult().Count;
        return found;
    }

    /// <summary>
    /// The elapsed time is divided by 8 * 1,000 reads, which gives throughput: with eight threads
    /// running together, one read takes about eight times the figure shown.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Threads * ParallelFetches)]
    public void FriendList_EightThreads() =>
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
        {
            // Each thread starts seven lists after the previous one and wraps at 64, so thread 7
            // begins at list 49. The threads are at different lists at first, yet all of them pass
            // over the same entries.
            for (var n = 0; n < ParallelFetches; n++)
                cache.GetPlayersAsync(friendLists[(thread * 7 + n) % friendLists.Length]).GetAwaiter().GetResult();
        });

    /// <summary>Players in a dictionary; only the friend read is asked for.</summary>
    private sealed class PlayerMap(Dictionary<string, PlayerRecord> players) : IGameStore
    {
        /// <summary>
        /// Unknown IDs are left out rather than reported, and the result keeps the order of the
        /// request. The task is already complete when returned.
        /// </summary>
        public Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default) =>
            Task.FromResult<IReadOnlyList<PlayerRecord>>(uids.Where(players.ContainsKey).Select(uid => players[uid]).ToList());

        public Task InitializeAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

        /// <summary>
        /// Like the other unsupported calls, this throws at the call itself and not through the
        /// task, so a cache that begins to use one stops the benchmark at once.
        /// </summary>
        public Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
