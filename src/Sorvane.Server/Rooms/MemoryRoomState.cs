using System.Collections.Concurrent;
using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>
/// Rooms of a single server instance. Each room has its own lock, so changes in different rooms never wait for
/// each other (one lock for all rooms was where property changes queued up with many rooms busy).
/// </summary>
internal sealed class MemoryRoomState : IRoomState
{
    private readonly ConcurrentDictionary<string, RoomSlot> rooms = new(StringComparer.Ordinal);

    public string InstanceId => "";

    public Task<bool> TryAddAsync(RoomRecord room) => Task.FromResult(rooms.TryAdd(room.Name, new RoomSlot(room.Clone())));

    public Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change)
    {
        if (!rooms.TryGetValue(name, out var slot))
            return Task.FromResult(new RoomChange(RoomCodes.NoSuchRoom, null, false));
        lock (slot.Gate)
        {
            // Emptied and removed while this change waited for the lock.
            if (slot.Removed)
                return Task.FromResult(new RoomChange(RoomCodes.NoSuchRoom, null, false));
            var room = slot.Room.Clone();
            var code = change(room);
            if (code != RoomCodes.Ok)
                return Task.FromResult(new RoomChange(code, slot.Room.Clone(), false));
            var removed = room.Seats.Count == 0;
            if (removed)
            {
                slot.Removed = true;
                rooms.TryRemove(name, out _);
            }
            else
            {
                slot.Room = room.Clone();
            }
            return Task.FromResult(new RoomChange(code, room, removed));
        }
    }

    public Task<IReadOnlyList<RoomRecord>> ListAsync()
    {
        var list = new List<RoomRecord>();
        foreach (var slot in rooms.Values)
        {
            lock (slot.Gate)
            {
                if (!slot.Removed)
                    list.Add(slot.Room.Clone());
            }
        }
        return Task.FromResult<IReadOnlyList<RoomRecord>>(list);
    }

    private sealed class RoomSlot(RoomRecord room)
    {
        public Lock Gate { get; } = new();

        public RoomRecord Room { get; set; } = room;

        public bool Removed { get; set; }
    }
}
