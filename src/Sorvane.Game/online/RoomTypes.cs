namespace Sorvane.Game.Online;

/// <summary>A room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, bool RemovedFromList, IReadOnlyDictionary<string, object> CustomProperties, int PlayerCount, int MaxPlayers);

/// <summary>How to create a room: its size, its properties and which of them the lobby shows.</summary>
public sealed record RoomOptions(int MaxPlayers, IReadOnlyDictionary<string, object> CustomRoomProperties, IReadOnlyList<string> CustomRoomPropertiesForLobby);

/// <summary>A member of a room.</summary>
public sealed record RoomPlayer(string UserId, string Name);

/// <summary>The room this client is in; kept up to date by the service's events.</summary>
public sealed class Room(string name, int maxPlayers, int playerCount, Dictionary<string, object> customProperties)
{
    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    public int PlayerCount { get; internal set; } = playerCount;

    public Dictionary<string, object> CustomProperties { get; } = customProperties;
}
