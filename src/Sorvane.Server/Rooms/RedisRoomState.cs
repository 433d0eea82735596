using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Rooms;

/// <summary>
/// Rooms in Redis, shared by every server instance: one JSON value per room and a set of the room names.
/// A change reads the room, applies the rules here and writes back only if nobody wrote in between.
/// </summary>
internal sealed class RedisRoomState(IConnectionMultiplexer redis, string prefix, TimeSpan heartbeat) : IRoomState, IDisposable
{
    private const int MaxAttempts = 32;

    private readonly string indexKey = prefix + ":rooms";
    private int disposed;

    public string InstanceId { get; } = Guid.NewGuid().ToString("N");

    public TimeSpan Heartbeat => heartbeat;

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

    public async Task<bool> TryAddAsync(RoomRecord room)
    {
        var transaction = Db.CreateTransaction();
        transaction.AddCondition(Condition.KeyNotExists(RoomKey(room.Name)));
        _ = transaction.StringSetAsync(RoomKey(room.Name), room.ToJson());
        _ = transaction.SetAddAsync(indexKey, room.Name);
        return await transaction.ExecuteAsync().ConfigureAwait(false);
    }

    public async Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var key = RoomKey(name);
            var json = await Db.StringGetAsync(key).ConfigureAwait(false);
            if (json.IsNull)
                return new RoomChange(RoomCodes.NoSuchRoom, null, false);
            var room = RoomRecord.FromJson(json.ToString());
            var code = change(room);
            if (code != RoomCodes.Ok)
                return new RoomChange(code, RoomRecord.FromJson(json.ToString()), false);

            var removed = room.Seats.Count == 0;
            var transaction = Db.CreateTransaction();
            transaction.AddCondition(Condition.StringEqual(key, json));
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
