namespace Sorvane.Server.Rooms;

/// <summary>
/// Where the rooms live: one instance's memory, or Redis shared by every instance. Besides the rooms it keeps
/// the one place each player holds, changed together with the room's seats, so that no number of connections
/// or instances puts a player in two rooms.
/// </summary>
internal interface IRoomState
{
    /// <summary>This instance's name on the seats it holds.</summary>
    string InstanceId { get; }

    /// <summary>Adds a new room with its creator's place, unless its name is taken or the creator is in a room.</summary>
    Task<RoomAdd> TryAddAsync(RoomRecord room);

    /// <summary>
    /// Applies <paramref name="change"/> (which returns a result code) to the room atomically; the change may run
    /// more than once when another instance changed the room meanwhile. A player given a seat must hold no other
    /// place (else the code is <see cref="Protocol.RoomCodes.AlreadyInRoom"/> and nothing changes); a player
    /// losing a seat is free again. A room left without members is removed.
    /// </summary>
    Task<RoomChange> UpdateAsync(string name, Func<RoomRecord, int> change);

    Task<IReadOnlyList<RoomRecord>> ListAsync();
}
