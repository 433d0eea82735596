using Sorvane.Server.Storage;

namespace Sorvane.Server.Tests.WritePath;

/// <summary>The read cache over a store whose reads a test can hold while a write goes through.</summary>
public sealed class CachingGameStoreTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_read_that_overlapped_a_write_does_not_put_the_older_record_back()
    {
        var inner = new HeldStore();
        inner.Players["aaaaaaaaaaaa"] = Player("aaaaaaaaaaaa", "old");
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue);

        inner.HoldNextRead();
        var read = cache.GetPlayersAsync(["aaaaaaaaaaaa"]);
        await inner.ReadStarted.WaitAsync(Guard);
        var stale = inner.Players["aaaaaaaaaaaa"];
        Assert.True(await cache.UpdatePlayerAsync(Player("aaaaaaaaaaaa", "new")));
        inner.ReleaseRead(stale);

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

        Assert.Equal("first", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa", "aaaaaaaaaaaa"])).Name);
        // Another instance writes straight to the shared database.
        inner.Players["aaaaaaaaaaaa"] = Player("aaaaaaaaaaaa", "elsewhere");
        Assert.Equal("first", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"])).Name);
        Assert.Equal(1, inner.PlayerReads);

        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("elsewhere", Assert.Single(await cache.GetPlayersAsync(["aaaaaaaaaaaa"])).Name);
        Assert.Equal(2, inner.PlayerReads);
    }

    [Fact]
    public async Task Unknown_players_and_their_missing_secrets_are_not_remembered()
    {
        var inner = new HeldStore();
        await using var cache = new CachingGameStore(inner, new SteppedTime(), TimeSpan.MaxValue);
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
        await cache.GetPlayersAsync(["cccccccccccc"]);

        await cache.AddGatyaAsync(new GatyaRecord { GatyaName = "hisame", Cp500 = 1, Uid = "cccccccccccc" });

        Assert.Equal(1, Assert.Single(await cache.GetPlayersAsync(["cccccccccccc"])).Hisame500);
    }

    private static PlayerRecord Player(string uid, string name) => new() { Uid = uid, Name = name };

    private sealed class SteppedTime : TimeProvider
    {
        private long ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }

    /// <summary>Players and secrets in dictionaries; the next player read can be held until a test releases it.</summary>
    private sealed class HeldStore : IGameStore
    {
        private readonly TaskCompletionSource<PlayerRecord> held = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private bool holdNext;
        private readonly TaskCompletionSource readStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Dictionary<string, PlayerRecord> Players { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, byte[]> Secrets { get; } = new(StringComparer.Ordinal);

        public int PlayerReads { get; private set; }

        public Task ReadStarted => readStarted.Task;

        public void HoldNextRead() => holdNext = true;

        public void ReleaseRead(PlayerRecord answer) => held.SetResult(answer);

        public async Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default)
        {
            PlayerReads++;
            if (holdNext)
            {
                holdNext = false;
                readStarted.SetResult();
                return [await held.Task];
            }
            return uids.Where(Players.ContainsKey).Select(uid => Players[uid]).ToList();
        }

        public Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default)
        {
            Secrets[player.Uid] = secretHash;
            return Task.FromResult(Players.TryAdd(player.Uid, player));
        }

        public Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default) =>
            Task.FromResult(Secrets.GetValueOrDefault(uid));

        public Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default)
        {
            Players[player.Uid] = player;
            return Task.FromResult(true);
        }

        public Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default)
        {
            var player = Players[record.Uid!];
            Players[record.Uid!] = new PlayerRecord { Uid = player.Uid, Name = player.Name, Hisame500 = player.Hisame500 + record.Cp500 };
            return Task.CompletedTask;
        }

        public Task InitializeAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

        public Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
