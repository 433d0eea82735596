namespace Sorvane.Game.Online;

/// <summary>How to create a room: its size, its properties and which of them the lobby shows.</summary>
public sealed record RoomOptions(int MaxPlayers, IReadOnlyDictionary<string, object> CustomRoomProperties, IReadOnlyList<string> CustomRoomPropertiesForLobby);
