using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Rooms;

/// <summary>
/// Rooms in Redis, shared by every server instance: one JSON value per room, a set of the room names, and per
/// player in a room a key naming that room. A change reads the room, applies the rules here and writes back,
/// with the places of the players it seats or unseats, only if nobody wrote the room or took those places in between.
/// </summary>
internal sealed class RedisRoomState(IConnectionMultiplexer redis, string prefix, TimeSpan heartbeat) : IRoomState, IDisposable
{
    private const int MaxAttempts = 32;

    private readonly string indexKey = prefix + ":rooms";
    private int disposed;

    public string InstanceId { get; } = Guid.NewGuid().ToString("N");

    public TimeSpan Heartbeat => heartbeat;

    /// <summary>The connection the co-op visits share for their relay and results.</summary>
    public IConnectionMultiplexer Redis => redis;

    public string Prefix => prefix;

    public static RedisRoomState Connect(RoomServiceOptions options)
    {
        var configuration = ConfigurationOptions.Parse(options.RedisConnectionString!);
        configuration.AbortOnConnectFail = false;
        var state = new RedisRoomState(ConnectionMultiplexer.Connect(configuration), options.RedisPrefix, options.InstanceHeartbeat);
        try
        {
            // Alive before the first seat is taken, so no other instance sweeps it meanwhile.
            state.BeatAsync().GetAwaiter().GetResult();
        }
        catch (RedisException)
        {
            // Redis is not reachable yet: room calls fail until it is, and the sweeper beats again.
        }
        return state;
    }

    private RedisKey InstanceKey(string instance) => prefix + ":instance:" + instance;

    /// <summary>Marks this instance alive for three heartbeats.</summary>
    public Task BeatAsync() => Db.StringSetAsync(InstanceKey(InstanceId), "1", heartbeat * 3);

    /// <summary>The instances among <paramref name="instances"/> that are no longer alive.</summary>
    public async Task<HashSet<string>> GoneAsync(IEnumerable<string> instances)
    {
        var gone = new HashSet<string>(StringComparer.Ordinal);
        foreach (var instance in instances.Where(i => i.Length > 0 && i != InstanceId).Distinct())
        {
            if (!await Db.KeyExistsAsync(InstanceKey(instance)).ConfigureAwait(false))
                gone.Add(instance);
        }
        return gone;
    }

    private IDatabase Db => redis.GetDatabase();

    private RedisKey RoomKey(string name) => prefix + ":room:" + name;

    private RedisKey PlaceKey(string userId) => prefix + ":place:" + userId;

    public async Task<RoomAdd> TryAddAsync(RoomRecord room)
    {
        var players = room.Seats.ConvertAll(s => s.UserId);
        if (await FreePlacesOfAsync(players).ConfigureAwait(false) is not { } places)
            return RoomAdd.CreatorInRoom;
        var transaction = Db.CreateTransaction();
        transaction.AddCondition(Condition.KeyNotExists(RoomKey(room.Name)));
        TakePlaces(transaction, places, room.Name);
        _ = transaction.StringSetAsync(RoomKey(room.Name), room.ToJson());
        _ = transaction.SetAddAsync(indexKey, room.Name);
        if (await transaction.ExecuteAsync().ConfigureAwait(false))
            return RoomAdd.Added;
        // A place taken or freed meanwhile counts as a taken name: the caller tries again and finds out which.
        return RoomAdd.NameTaken;
    }

    public async Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var key = RoomKey(name);
            var json = await Db.StringGetAsync(key).ConfigureAwait(false);
            if (json.IsNull)
                return new RoomChange(RoomCodes.NoSuchRoom, null, false);
            var before = RoomRecord.FromJson(json.ToString());
            var room = before.Clone();
            var code = change(room);
            if (code != RoomCodes.Ok)
                return new RoomChange(code, before, false);
            if (await FreePlacesOfAsync(RoomRules.Arrivals(before, room)).ConfigureAwait(false) is not { } arrivals)
                return new RoomChange(RoomCodes.AlreadyInRoom, before, false);

            var removed = room.Seats.Count == 0;
            var transaction = Db.CreateTransaction();
            transaction.AddCondition(Condition.StringEqual(key, json));
            TakePlaces(transaction, arrivals, name);
            await FreePlacesAsync(transaction, RoomRules.Departures(before, room), name).ConfigureAwait(false);
            if (removed)
            {
                _ = transaction.KeyDeleteAsync(key);
                _ = transaction.SetRemoveAsync(indexKey, name);
            }
            else
            {
                _ = transaction.StringSetAsync(key, room.ToJson());
            }
            if (await transaction.ExecuteAsync().ConfigureAwait(false))
                return new RoomChange(code, room, removed);
        }
        throw new InvalidOperationException($"room {name} kept changing under this instance");
    }

    // Taken only if each place still holds what was read, so a player racing into two rooms gets one.
    private void TakePlaces(ITransaction transaction, List<(string Player, RedisValue Held)> places, string room)
    {
        foreach (var (player, held) in places)
        {
            transaction.AddCondition(held.IsNull ? Condition.KeyNotExists(PlaceKey(player)) : Condition.StringEqual(PlaceKey(player), held));
            _ = transaction.StringSetAsync(PlaceKey(player), room);
        }
    }

    // Only a place naming this room is freed; a seat written without one (by hand, or before places were kept)
    // leaves nothing to free.
    private async Task FreePlacesAsync(ITransaction transaction, List<string> players, string room)
    {
        foreach (var player in players)
        {
            if (await Db.StringGetAsync(PlaceKey(player)).ConfigureAwait(false) != room)
                continue;
            transaction.AddCondition(Condition.StringEqual(PlaceKey(player), room));
            _ = transaction.KeyDeleteAsync(PlaceKey(player));
        }
    }

    /// <summary>
    /// Each player's place as read (empty when free); null when one of them is in a room. A place naming a room
    /// that does not seat the player (a key lost from Redis) counts as free, so no player is ever locked out.
    /// </summary>
    private async Task<List<(string Player, RedisValue Held)>?> FreePlacesOfAsync(List<string> players)
    {
        var places = new List<(string, RedisValue)>();
        foreach (var player in players)
        {
            var held = await Db.StringGetAsync(PlaceKey(player)).ConfigureAwait(false);
            if (!held.IsNull && await SeatsAsync(held.ToString(), player).ConfigureAwait(false))
                return null;
            places.Add((player, held));
        }
        return places;
    }

    private async Task<bool> SeatsAsync(string room, string player)
    {
        var json = await Db.StringGetAsync(RoomKey(room)).ConfigureAwait(false);
        return !json.IsNull && RoomRecord.FromJson(json.ToString()).Seats.Exists(s => s.UserId == player);
    }

    public async Task<IReadOnlyList<RoomRecord>> ListAsync()
    {
        var names = await Db.SetMembersAsync(indexKey).ConfigureAwait(false);
        if (names.Length == 0)
            return [];
        var values = await Db.StringGetAsync(names.Select(n => RoomKey(n.ToString())).ToArray()).ConfigureAwait(false);
        return values.Where(v => !v.IsNull).Select(v => RoomRecord.FromJson(v.ToString())).ToList();
    }

    public void Dispose()
    {
        // Registered under two service types, so the container hands it back twice.
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        try
        {
            // A clean stop has already let its members leave; nothing of this instance is left to sweep.
            Db.KeyDelete(InstanceKey(InstanceId));
        }
        catch (RedisException)
        {
        }
        redis.Dispose();
    }
}
