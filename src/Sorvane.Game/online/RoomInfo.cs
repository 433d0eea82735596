namespace Sorvane.Game.Online;

/// <summary>A room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, bool RemovedFromList, IReadOnlyDictionary<string, object> CustomProperties, int PlayerCount, int MaxPlayers);
