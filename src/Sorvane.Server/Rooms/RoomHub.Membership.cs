/*
 * Keeps a connection's membership in step across the shared room state, the SignalR room group and
 * the connection's own CurrentRoom. A create or join passes Refusal, stores the Seat in the room
 * state, and runs EnterAsync only once that succeeded. LeaveCurrentRoomAsync undoes all three,
 * then tells the remaining members and the lobby.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

internal sealed partial class RoomHub
{
    /// <summary>
    /// Callers pass Refusal first, since Player must not be null here.
    /// </summary>
    private RoomSeat Seat()
    {
        var player = Player!;
        return new RoomSeat { ConnectionId = Context.ConnectionId, UserId = player.UserId, Name = player.Name, Instance = rooms.InstanceId };
    }

    /// <summary>
    /// Null lets the caller go on. This sees only the current connection; a player seated through
    /// another one is caught by the room state.
    /// </summary>
    private RoomReply? Refusal()
    {
        if (Player is null)
            return Refuse(RoomCodes.NotSignedIn, "sign in first");
        return CurrentRoom is null ? null : Refuse(RoomCodes.AlreadyInRoom, "already in a room");
    }

    private static RoomReply Refuse(int code, string message) => new(code, message, null);

    private async Task EnterAsync(string name)
    {
        await Groups.AddToGroupAsync(Context.ConnectionId, RoomGroup(name)).ConfigureAwait(false);
        CurrentRoom = name;
    }

    private async Task<int> LeaveCurrentRoomAsync()
    {
        if (CurrentRoom is not { } name)
            return RoomCodes.NotInRoom;
        // Cleared before the first await, so a repeated leave gets NotInRoom.
        CurrentRoom = null;
        var connectionId = Context.ConnectionId;
        var leaving = Player!.ToMember();
        // Out of the group before the update, so the leaver is not sent its own PlayerLeft.
        await Groups.RemoveFromGroupAsync(connectionId, RoomGroup(name)).ConfigureAwait(false);
        var change = await rooms.UpdateAsync(name, room => RoomRules.Leave(room, connectionId)).ConfigureAwait(false);
        if (change.Code != RoomCodes.Ok)
            return change.Code;

        if (change.Removed)
        {
            LogRemoved(name);
            // The emptied record still comes back on removal, so MaxPlayers is readable.
            var gone = new RoomListItem(name, true, [], 0, change.Room!.MaxPlayers);
            await Clients.Group(LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { gone }).ConfigureAwait(false);
            return RoomCodes.Ok;
        }
        await Clients.Group(RoomGroup(name))
            .SendAsync(RoomProtocol.PlayerLeft, new RoomMemberEvent(leaving, change.Room!.Seats.Count)).ConfigureAwait(false);
        await Clients.Group(LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { change.Room.ToListItem() }).ConfigureAwait(false);
        return RoomCodes.Ok;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "room {Room} created by {UserId}")]
    private partial void LogCreated(string room, string userId);

    [LoggerMessage(Level = LogLevel.Information, Message = "room {Room} removed: its last member left")]
    private partial void LogRemoved(string room);

    [LoggerMessage(Level = LogLevel.Warning, Message = "room sign-in refused for {UserId}")]
    private partial void LogRefusedSignIn(string userId);
}
