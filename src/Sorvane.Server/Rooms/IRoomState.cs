namespace Sorvane.Server.Rooms;

/// <summary>Where the rooms live: one instance's memory, or Redis shared by every instance.</summary>
internal interface IRoomState
{
    /// <summary>This instance's name on the seats it holds.</summary>
    string InstanceId { get; }

    /// <summary>Adds a new room; false when its name is taken.</summary>
    Task<bool> TryAddAsync(RoomRecord room);

    /// <summary>
    /// Applies <paramref name="change"/> (which returns a result code) to the room atomically; the change may run
    /// more than once when another instance changed the room meanwhile. A room left without members is removed.
    /// </summary>
    Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change);

    Task<IReadOnlyList<RoomRecord>> ListAsync();
}

/// <summary>The outcome of a change: its code, the room after it (when it exists), whether the room is gone.</summary>
internal sealed record RoomChange(int Code, RoomRecord? Room, bool Removed);
