namespace Sorvane.Game.Online;

/// <summary>The room this client is in; kept up to date by the service's events.</summary>
public sealed class Room(string name, int maxPlayers, int playerCount, Dictionary<string, object> customProperties,
    IReadOnlyList<RoomPlayer>? membersOnEntry = null)
{
    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    public int PlayerCount { get; internal set; } = playerCount;

    public Dictionary<string, object> CustomProperties { get; } = customProperties;

    /// <summary>Who was in the room, in the order they came, when this client entered it; later comings and goings are events.</summary>
    public IReadOnlyList<RoomPlayer> MembersOnEntry { get; } = membersOnEntry ?? [];
}
