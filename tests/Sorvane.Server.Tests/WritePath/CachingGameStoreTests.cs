/*
 * Tests CachingGameStore against an in-memory inner store, without a database or real waiting.
 * HeldStore counts the player reads that get past the cache, so an unchanged PlayerReads proves a
 * cache hit and a higher one proves a miss. Tests change its Players directly to imitate writes
 * the cache cannot see, and go through the cache for writes that must drop an entry. SteppedTime
 * moves only when told to, which makes record age exact. The later tests also follow
 * CachedPlayerBytes against the size limit.
 */
using Sorvane.Server.Storage;

namespace Sorvane.Server.Tests.WritePath;

/// <summary>The read cache over a store whose reads a test can hold while a write goes through.</summary>
public sealed class CachingGameStoreTests
{
    /// <summary>
    /// Limits each wait on a held read, so a cache that deadlocks fails the test instead of hanging
    /// the run.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_read_that_overlapped_a_write_does_not_put_the_older_record_back()
    {
        var inner = new HeldStore();
        inner.Players["aaaaaaaaaaaa"] = Player("aaaaaaaaaaaa", "old");
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue);

        // Must come before the read is started, because the store looks at the flag as soon as its
        // read is entered.
        inner.HoldNextRead();
        var read = cache.GetPlayersAsync(["aaaaaaaaaaaa"]);
        // Waits until the read is inside the inner store; without this the write could finish
        // first and nothing would overlap.
        await inner.ReadStarted.WaitAsync(Guard);
        // Taken before the update replaces the dictionary entry, so the held read answers with
        // what a database would have returned at its start.
        var stale = inner.Players["aaaaaaaaaaaa"];
        Assert.True(await cache.UpdatePlayerAsync(Player("aaaaaaaaaaaa", "new")));
        inner.ReleaseRead(stale);

        // The overlapped read may still answer "old", since it began before the write; only
        // keeping that answer in the cache would be wrong.
        Assert.Equal("old", Assert.Single(await read.WaitAsync(Guard)).Name);
        Assert.Equal("new", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"])).Name);
    }

    [Fact]
    public async Task Cached_records_are_served_without_the_database_until_they_are_too_old()
    {
        var inner = new HeldStore();
        inner.Players["aaaaaaaaaaaa"] = Player("aaaaaaaaaaaa", "first");
        var time = new SteppedTime();
        await using var cache = new CachingGameStore(inner, time, TimeSpan.FromSeconds(1));

        // The uid is asked for twice but one record must come back. The inner store would repeat
        // it, so the cache has to remove the duplicate.
        Assert.Equal("first", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa", "aaaaaaaaaaaa"])).Name);
        // Another instance writes straight to the shared database.
        inner.Players["aaaaaaaaaaaa"] = Player("aaaaaaaaaaaa", "elsewhere");
        Assert.Equal("first", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"])).Name);
        Assert.Equal(1, inner.PlayerReads);

        // Advances by exactly the maximum age, which fixes the boundary: a record that is one full
        // second old is already too old.
        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("elsewhere", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"])).Name);
        Assert.Equal(2, inner.PlayerReads);
    }

    [Fact]
    public async Task Unknown_players_and_their_missing_secrets_are_not_remembered()
    {
        var inner = new HeldStore();
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue);
        // Both lookups miss on purpose, giving the cache a chance to remember the absence before
        // the player registers.
        Assert.Empty(await cache.GetPlayersAsync(["bbbbbbbbbbbb"]));
        Assert.Null(await cache.GetSecretHashAsync("bbbbbbbbbbbb"));

        Assert.True(await cache.TryRegisterAsync(Player("bbbbbbbbbbbb", "new"), [1, 2, 3]));

        Assert.Equal("new", Assert.Single(await cache.GetPlayersAsync(["bbbbbbbbbbbb"])).Name);
        Assert.Equal([1, 2, 3], await cache.GetSecretHashAsync("bbbbbbbbbbbb"));
    }

    [Fact]
    public async Task A_summon_of_a_player_drops_the_cached_record_whose_counters_it_changed()
    {
        var inner = new HeldStore();
        inner.Players["cccccccccccc"] = Player("cccccccccccc", "before");
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue);
        // Puts the record with a counter of 0 into the cache, so the 1 expected below can only
        // come from a second read of the store.
        await cache.GetPlayersAsync(["cccccccccccc"]);

        await cache.AddGatyaAsync(new GatyaRecord { GatyaName = "hisame", Cp500 = 1, Uid = "cccccccccccc" });

        Assert.Equal(1, Assert.Single(await cache.GetPlayersAsync(["cccccccccccc"])).Hisame500);
    }

    [Fact]
    public async Task Records_with_long_helper_texts_stay_under_the_byte_bound_and_the_least_recently_read_go_first()
    {
        var inner = new HeldStore();
        // Twelve digits each, such as 000000000007, so all records have equal size and the limit
        // can be counted in records.
        var uids = Enumerable.Range(0, 40).Select(n => n.ToString("d12", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var uid in uids)
            inner.Players[uid] = new PlayerRecord { Uid = uid, Name = "名無し", HelpCharacter = new string('助', 8192) };
        // Room for ten of the forty records, which forces evictions during the loop.
        var bound = 10 * PlayerRecordCache.SizeOf(inner.Players[uids[0]]);
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue, bound);

        var highest = 0L;
        foreach (var uid in uids.Skip(1))
        {
            await cache.GetPlayersAsync([uid]);
            // Reading the first record again after each other one keeps it the most recently used,
            // so it must survive all the evictions.
            await cache.GetPlayersAsync([uids[0]]);
            // Sampled after every step, because a limit exceeded only for a while would not show
            // in the final value.
            highest = Math.Max(highest, cache.CachedPlayerBytes);
        }

        // The lower limit of 1 rules out a cache that passes by keeping nothing.
        Assert.InRange(highest, 1, bound);
        // One database read per record: the record read after every other was never evicted.
        Assert.Equal(uids.Count, inner.PlayerReads);
        // These three are the most recently read, so they are still cached and the read count
        // stays at 40.
        await cache.GetPlayersAsync([uids[0], uids[^1], uids[^2]]);
        Assert.Equal(uids.Count, inner.PlayerReads);
        // Read at the start of the loop and never again, so it was evicted and costs read number
        // 41.
        await cache.GetPlayersAsync([uids[1]]);
        Assert.Equal(uids.Count + 1, inner.PlayerReads);
    }

    [Fact]
    public async Task The_accounted_bytes_are_those_of_the_records_cached_now()
    {
        var inner = new HeldStore();
        inner.Players["aaaaaaaaaaaa"] = new PlayerRecord { Uid = "aaaaaaaaaaaa", Name = "a", HelpCharacter = "short" };
        inner.Players["bbbbbbbbbbbb"] = new PlayerRecord { Uid = "bbbbbbbbbbbb", Name = "b", HelpCharacter = new string('x', 5000) };
        var time = new SteppedTime();
        await using var cache = new CachingGameStore(inner, time, TimeSpan.FromSeconds(1));
        // Looks the record up at the time of the call, so after a replacement in Players it gives
        // the size of the new record.
        long Size(string uid) => PlayerRecordCache.SizeOf(inner.Players[uid]);

        await cache.GetPlayersAsync(["aaaaaaaaaaaa", "bbbbbbbbbbbb"]);
        Assert.Equal(Size("aaaaaaaaaaaa") + Size("bbbbbbbbbbbb"), cache.CachedPlayerBytes);

        // A record read again after its age replaces the old one instead of adding to it.
        inner.Players["aaaaaaaaaaaa"] = new PlayerRecord { Uid = "aaaaaaaaaaaa", Name = "a", HelpCharacter = new string('y', 3000) };
        time.Advance(TimeSpan.FromSeconds(1));
        await cache.GetPlayersAsync(["aaaaaaaaaaaa"]);
        // The second record is also past its age by now but was not asked for, so it stays in the
        // cache and its bytes still count.
        Assert.Equal(Size("aaaaaaaaaaaa") + Size("bbbbbbbbbbbb"), cache.CachedPlayerBytes);

        await cache.UpdatePlayerAsync(inner.Players["aaaaaaaaaaaa"]);
        // An update removes the cached record and does not store the new one in its place, so only
        // the other record's bytes remain.
        Assert.Equal(Size("bbbbbbbbbbbb"), cache.CachedPlayerBytes);
        await cache.AddGatyaAsync(new GatyaRecord { GatyaName = "hisame", Uid = "bbbbbbbbbbbb" });
        Assert.Equal(0, cache.CachedPlayerBytes);
    }

    [Fact]
    public async Task A_record_larger_than_the_whole_bound_is_served_but_not_kept()
    {
        var inner = new HeldStore();
        inner.Players["aaaaaaaaaaaa"] = new PlayerRecord { Uid = "aaaaaaaaaaaa", Name = "a", HelpCharacter = new string('x', 8192) };
        // The help text alone has 8192 characters against a limit of 1024 bytes, so this record
        // cannot fit even in an empty cache.
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue, maxPlayerBytes: 1024);

        Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"]));
        Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"]));

        // Both calls reached the inner store, which shows that the first answer was not kept.
        Assert.Equal(2, inner.PlayerReads);
        Assert.Equal(0, cache.CachedPlayerBytes);
    }

    private static PlayerRecord Player(string uid, string name) => new() { Uid = uid, Name = name };

    /// <summary>
    /// A clock for measuring elapsed time only: the timestamp members are overridden, while
    /// GetUtcNow still gives the real time.
    /// </summary>
    private sealed class SteppedTime : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// Makes one timestamp unit equal one TimeSpan tick, so Advance can add by.Ticks unscaled
        /// and one second measures as exactly one second.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }

    /// <summary>Players and secrets in dictionaries; the next player read can be held until a test releases it.</summary>
    private sealed class HeldStore : IGameStore
    {
        /// <summary>
        /// Continuations run asynchronously so that ReleaseRead returns to the test at once instead
        /// of running the cache's waiting code inside SetResult.
        /// </summary>
        private readonly TaskCompletionSource<PlayerRecord> held = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private bool holdNext;
        private readonly TaskCompletionSource readStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Dictionary<string, PlayerRecord> Players { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, byte[]> Secrets { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Counts calls, not records: a call for several uids adds one, and a held read is counted
        /// as well.
        /// </summary>
        public int PlayerReads { get; private set; }

        public Task ReadStarted => readStarted.Task;

        public void HoldNextRead() => holdNext = true;

        /// <summary>
        /// Works once per store, since a second SetResult on the same source throws.
        /// </summary>
        public void ReleaseRead(PlayerRecord answer) => held.SetResult(answer);

        public async Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default)
        {
            PlayerReads++;
            if (holdNext)
            {
                // Cleared before waiting, so only this read is held and later ones answer at once
                // from Players.
                holdNext = false;
                readStarted.SetResult();
                // Returns the record the test hands to ReleaseRead, whatever uids were asked for.
                return [await held.Task];
            }
            // Leaves unknown uids out, keeps the order of the request and repeats a uid that is
            // listed twice.
            return uids.Where(Players.ContainsKey).Select(uid => Players[uid]).ToList();
        }

        public Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default)
        {
            Secrets[player.Uid] = secretHash;
            return Task.FromResult(Players.TryAdd(player.Uid, player));
        }

        public Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default) =>
            Task.FromResult(Secrets.GetValueOrDefault(uid));

        /// <summary>
        /// Answers true for an unknown uid too, and adds it to Players.
        /// </summary>
        public Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default)
        {
            Players[player.Uid] = player;
            return Task.FromResult(true);
        }

        public Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default)
        {
            var player = Players[record.Uid!];
            // Stores a new object instead of changing the old one. The cache may hold the old
            // instance, and raising its counter in place would make a stale entry look fresh. Only
            // the uid, name and this counter are carried over.
            Players[record.Uid!] = new PlayerRecord { Uid = player.Uid, Name = player.Name, Hisame500 = player.Hisame500 + record.Cp500 };
            return Task.CompletedTask;
        }

        public Task InitializeAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

        /// <summary>
        /// This and the other throwing members are not needed by these tests; a cache call that
        /// reaches one fails the test at once.
        /// </summary>
        public Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
