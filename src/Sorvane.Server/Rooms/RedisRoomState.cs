using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Rooms;

/// <summary>
/// Rooms in Redis, shared by every server instance: one JSON value per room and a set of the room names.
/// A change reads the room, applies the rules here and writes back only if nobody wrote in between.
/// </summary>
internal sealed class RedisRoomState(IConnectionMultiplexer redis, string prefix) : IRoomState, IDisposable
{
    private const int MaxAttempts = 32;

    private readonly string indexKey = prefix + ":rooms";

    public static RedisRoomState Connect(RoomServiceOptions options)
    {
        var configuration = ConfigurationOptions.Parse(options.RedisConnectionString!);
        configuration.AbortOnConnectFail = false;
        return new RedisRoomState(ConnectionMultiplexer.Connect(configuration), options.RedisPrefix);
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

    public void Dispose() => redis.Dispose();
}
