
/*
 * Asks for a room; over JSON the property values arrive as JsonElement until RoomValues turns them
 * into int or string.
 */
namespace Sorvane.Protocol;

public sealed record RoomCreateRequest(int MaxPlayers, Dictionary<string, object> Properties, string[] LobbyProperties);
