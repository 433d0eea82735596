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

    // User ID to the name of the room the player is in. Taken with TryAdd, so two rooms racing for one
    // player cannot both win even though they hold different locks.
    private readonly ConcurrentDictionary<string, string> places = new(StringComparer.Ordinal);

    public string InstanceId => "";

    public Task<RoomAdd> TryAddAsync(RoomRecord room)
    {
        var players = room.Seats.ConvertAll(s => s.UserId);
        if (!TryTakePlaces(players, room.Name))
            return Task.FromResult(RoomAdd.CreatorInRoom);
        if (rooms.TryAdd(room.Name, new RoomSlot(room.Clone())))
            return Task.FromResult(RoomAdd.Added);
        FreePlaces(players, room.Name);
        return Task.FromResult(RoomAdd.NameTaken);
    }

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
            if (!TryTakePlaces(RoomRules.Arrivals(slot.Room, room), name))
                return Task.FromResult(new RoomChange(RoomCodes.AlreadyInRoom, slot.Room.Clone(), false));
            FreePlaces(RoomRules.Departures(slot.Room, room), name);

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

    private bool TryTakePlaces(List<string> players, string room)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (places.TryAdd(players[i], room))
                continue;
            FreePlaces(players[..i], room);
            return false;
        }
        return true;
    }

    private void FreePlaces(List<string> players, string room)
    {
        foreach (var player in players)
            places.TryRemove(KeyValuePair.Create(player, room));
    }

    private sealed class RoomSlot(RoomRecord room)
    {
        public Lock Gate { get; } = new();

        public RoomRecord Room { get; set; } = room;

        public bool Removed { get; set; }
    }
}
