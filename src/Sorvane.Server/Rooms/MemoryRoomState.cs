using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>Rooms of a single server instance.</summary>
internal sealed class MemoryRoomState : IRoomState
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, RoomRecord> rooms = new(StringComparer.Ordinal);

    public string InstanceId => "";

    public Task<bool> TryAddAsync(RoomRecord room)
    {
        lock (gate)
        {
            return Task.FromResult(rooms.TryAdd(room.Name, room.Clone()));
        }
    }

    public Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(name, out var stored))
                return Task.FromResult(new RoomChange(RoomCodes.NoSuchRoom, null, false));
            var room = stored.Clone();
            var code = change(room);
            if (code != RoomCodes.Ok)
                return Task.FromResult(new RoomChange(code, stored.Clone(), false));
            var removed = room.Seats.Count == 0;
            if (removed)
                rooms.Remove(name);
            else
                rooms[name] = room.Clone();
            return Task.FromResult(new RoomChange(code, room, removed));
        }
    }

    public Task<IReadOnlyList<RoomRecord>> ListAsync()
    {
        lock (gate)
        {
            return Task.FromResult<IReadOnlyList<RoomRecord>>(rooms.Values.Select(r => r.Clone()).ToList());
        }
    }
}
