
namespace Sorvane.Protocol;

/// <summary>The room a member is in, as the service answers a create or a join.</summary>
public sealed record RoomSnapshot(string Name, int MaxPlayers, Dictionary<string, object> Properties, RoomMember[] Players);
