using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Server.Coop;
using Sorvane.Server.Endpoints;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Rooms;

/// <summary>
/// The co-op room service. A connection first signs in with the player's registered ID and upload secret; every
/// later call acts for that player only, and only in the room this connection is in. A player is in one room at
/// most, whatever number of connections it opens: a create or join while it is in another is refused.
/// </summary>
internal sealed partial class RoomHub(IRoomState rooms, IGameStore store, CoopVisits visits, ILogger<RoomHub> logger) : Hub
{
    internal const string LobbyGroup = "lobby";
    private const string PlayerItem = "player";
    private const string RoomItem = "room";

    private RoomSeat? Player => Context.Items.TryGetValue(PlayerItem, out var p) ? p as RoomSeat : null;

    private string? CurrentRoom
    {
        get => Context.Items.TryGetValue(RoomItem, out var r) ? r as string : null;
        set
        {
            if (value is null)
                Context.Items.Remove(RoomItem);
            else
                Context.Items[RoomItem] = value;
        }
    }

    internal static string RoomGroup(string name) => "room:" + name;

    public async Task<int> SignIn(string userId, string secret)
    {
        if (!UserIdFormat.IsValid(userId) || string.IsNullOrEmpty(secret) || secret.Length > Http.FieldRules.MaxSecretLength)
            return RoomCodes.BadRequest;
        if (Player is { } signedIn)
            return signedIn.UserId == userId ? RoomCodes.Ok : RoomCodes.AlreadyMember;

        var hash = await store.GetSecretHashAsync(userId, Context.ConnectionAborted).ConfigureAwait(false);
        if (hash is null || !PlayerSecret.Matches(secret, hash))
        {
            LogRefusedSignIn(userId);
            return RoomCodes.WrongSecret;
        }
        var record = await store.GetPlayerAsync(userId, Context.ConnectionAborted).ConfigureAwait(false);
        Context.Items[PlayerItem] = new RoomSeat { ConnectionId = Context.ConnectionId, UserId = userId, Name = record?.Name ?? "" };
        return RoomCodes.Ok;
    }

    /// <summary>Enters the lobby and answers every open room; null when not signed in.</summary>
    public async Task<RoomListItem[]?> JoinLobby()
    {
        if (Player is null)
            return null;
        await Groups.AddToGroupAsync(Context.ConnectionId, LobbyGroup).ConfigureAwait(false);
        var all = await rooms.ListAsync().ConfigureAwait(false);
        return all.Select(r => r.ToListItem()).ToArray();
    }

    public async Task<RoomReply> CreateRoom(RoomCreateRequest request)
    {
        if (Refusal() is { } refusal)
            return refusal;
        var properties = RoomRules.ValidProperties(request?.Properties);
        if (request is null || properties is null || request.MaxPlayers is < 1 or > RoomProtocol.MAX_PLAYERS)
            return Refuse(RoomCodes.BadRequest, "bad room settings");

        var creator = Seat();
        creator.Name = RoomRules.OwnName(properties) ?? creator.Name;
        var room = new RoomRecord
        {
            MaxPlayers = request.MaxPlayers,
            Master = Player!.UserId,
            Properties = properties,
            // Keys that name no property (a null among them) are dropped, not looked up.
            LobbyProperties = (request.LobbyProperties ?? []).Where(key => key is not null && properties.ContainsKey(key)).Distinct().ToList(),
            Seats = [creator],
        };
        RoomAdd added;
        do
        {
            room.Name = RoomNames.New();
            added = await rooms.TryAddAsync(room).ConfigureAwait(false);
        }
        while (added == RoomAdd.NameTaken);
        if (added == RoomAdd.CreatorInRoom)
            return Refuse(RoomCodes.AlreadyInRoom, "already in a room on another connection");
        Player!.Name = creator.Name;

        await EnterAsync(room.Name).ConfigureAwait(false);
        LogCreated(room.Name, Player!.UserId);
        await Clients.Group(LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { room.ToListItem() }).ConfigureAwait(false);
        return new RoomReply(RoomCodes.Ok, "created", room.ToSnapshot());
    }

    public async Task<RoomReply> JoinRoom(string name)
    {
        if (Refusal() is { } refusal)
            return refusal;
        if (!RoomRules.IsPlainName(name, RoomRules.MAX_NAME_LENGTH))
            return Refuse(RoomCodes.NoSuchRoom, "no such room");

        var seat = Seat();
        var change = await rooms.UpdateAsync(name, room => RoomRules.Join(room, seat)).ConfigureAwait(false);
        if (change.Code != RoomCodes.Ok)
            return Refuse(change.Code, change.Code switch
            {
                RoomCodes.RoomFull => "the room is full",
                RoomCodes.AlreadyInRoom => "already in a room on another connection",
                _ => "cannot join this room",
            });

        var room = change.Room!;
        await EnterAsync(name).ConfigureAwait(false);
        await Clients.OthersInGroup(RoomGroup(name))
            .SendAsync(RoomProtocol.PlayerEntered, new RoomMemberEvent(seat.ToMember(), room.Seats.Count)).ConfigureAwait(false);
        await Clients.Group(LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { room.ToListItem() }).ConfigureAwait(false);
        return new RoomReply(RoomCodes.Ok, "joined", room.ToSnapshot());
    }

    public async Task<int> LeaveRoom()
    {
        if (Player is null)
            return RoomCodes.NotSignedIn;
        await LeaveVisitAsync().ConfigureAwait(false);
        return await LeaveCurrentRoomAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Changes properties of this connection's room (the stage and the start only for the master); every member
    /// (the sender too) is told the changes. A member's "PlayerName" is its own name, told as a renamed member.
    /// </summary>
    public async Task<int> SetRoomProperties(Dictionary<string, object> changes)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        if (CurrentRoom is not { } name)
            return RoomCodes.NotInRoom;
        var valid = RoomRules.ValidProperties(changes);
        if (valid is null || valid.Count == 0)
            return RoomCodes.BadRequest;

        var connectionId = Context.ConnectionId;
        var change = await rooms.UpdateAsync(name, room => RoomRules.SetProperties(room, connectionId, valid)).ConfigureAwait(false);
        if (change.Code != RoomCodes.Ok)
            return change.Code;
        var room = change.Room!;
        var byMaster = room.Master == player.UserId;
        if (RoomRules.OwnName(valid) is { } ownName)
        {
            player.Name = ownName;
            if (!byMaster)
                await Clients.Group(RoomGroup(name))
                    .SendAsync(RoomProtocol.PlayerRenamed, new RoomMemberEvent(player.ToMember(), room.Seats.Count)).ConfigureAwait(false);
        }
        var roomChanges = RoomRules.RoomChanges(valid, byMaster);
        if (roomChanges.Count == 0)
            return RoomCodes.Ok;
        if (byMaster)
            OpenVisit(room, roomChanges);
        await Clients.Group(RoomGroup(name)).SendAsync(RoomProtocol.RoomPropertiesChanged, roomChanges).ConfigureAwait(false);
        if (roomChanges.Keys.Any(room.LobbyProperties.Contains))
            await Clients.Group(LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { room.ToListItem() }).ConfigureAwait(false);
        return RoomCodes.Ok;
    }

    /// <summary>A dropped connection leaves its room like a member who leaves.</summary>
    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        await LeaveVisitAsync().ConfigureAwait(false);
        if (CurrentRoom is not null)
            await LeaveCurrentRoomAsync().ConfigureAwait(false);
        await base.OnDisconnectedAsync(exception).ConfigureAwait(false);
    }
}
