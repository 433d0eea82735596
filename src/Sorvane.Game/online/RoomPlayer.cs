namespace Sorvane.Game.Online;

/// <summary>A member of a room.</summary>
public sealed record RoomPlayer(string UserId, string Name);
