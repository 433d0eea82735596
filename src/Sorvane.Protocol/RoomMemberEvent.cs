
namespace Sorvane.Protocol;

/// <summary>Another member came or went; the room's player count after it.</summary>
public sealed record RoomMemberEvent(RoomMember Player, int PlayerCount);
