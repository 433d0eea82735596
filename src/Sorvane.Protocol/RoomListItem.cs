
namespace Sorvane.Protocol;

/// <summary>A room as the lobby lists it: only its lobby-visible properties.</summary>
public sealed record RoomListItem(string Name, bool Removed, Dictionary<string, object> Properties, int PlayerCount, int MaxPlayers);
