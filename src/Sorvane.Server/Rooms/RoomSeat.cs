using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>One member: the connection that holds the place and the registered player behind it.</summary>
internal sealed class RoomSeat
{
    public string ConnectionId { get; set; } = "";
    public string UserId { get; set; } = "";
    public string Name { get; set; } = "";

    /// <summary>The server instance holding the connection; empty for rooms in one instance's memory.</summary>
    public string Instance { get; set; } = "";

    public RoomMember ToMember() => new(UserId, Name);
}
