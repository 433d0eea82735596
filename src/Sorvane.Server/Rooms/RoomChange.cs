namespace Sorvane.Server.Rooms;

/// <summary>The outcome of a change: its code, the room after it (when it exists), whether the room is gone.</summary>
internal sealed record RoomChange(int Code, RoomRecord? Room, bool Removed);
