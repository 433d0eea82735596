
/*
 * Identifies one player, in a room snapshot's list as well as in the event for a member coming or
 * going.
 */
namespace Sorvane.Protocol;

public sealed record RoomMember(string UserId, string Name);
