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

    private RoomNews News => new(Clients);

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
        await News.ListedAsync(room).ConfigureAwait(false);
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
        await News.ListedAsync(room).ConfigureAwait(false);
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
            await OpenVisitAsync(room, roomChanges).ConfigureAwait(false);
        await Clients.Group(RoomGroup(name)).SendAsync(RoomProtocol.RoomPropertiesChanged, roomChanges).ConfigureAwait(false);
        if (roomChanges.Keys.Any(room.LobbyProperties.Contains))
            await News.ListedAsync(room).ConfigureAwait(false);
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

    // The co-op visit's calls: a member acts only for itself, in the visit it is a member of, through the connection
    // it entered or came back with; the visit may run on another instance.
    /// <summary>Brings the member's party into its room's visit; then the member gets the visit's states.</summary>
    public Task<int> CoopEnter(CoopEntry entry) => CoopCallAsync(CoopCall.Enter, entry: entry);

    /// <summary>Comes back to the visit the member dropped out of (its characters fought on meanwhile).</summary>
    public Task<int> CoopRejoin() => CoopCallAsync(CoopCall.Rejoin);

    public Task<int> CoopCommand(CoopCommand command) => CoopCallAsync(CoopCall.Order, command: command);

    /// <summary>The member's results of ended visits that its save does not hold yet.</summary>
    public async Task<CoopResult[]?> CoopTakeResult()
        => Player is { } player ? await visits.Results.OfAsync(player.UserId).ConfigureAwait(false) : null;

    /// <summary>The member's save holds the result of <paramref name="visitId"/>: it is not sent again.</summary>
    public async Task<int> CoopAckResult(string visitId)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        return visitId is { Length: <= RoomRules.MAX_NAME_LENGTH } && await visits.Results.ConfirmAsync(player.UserId, visitId).ConfigureAwait(false)
            ? RoomCodes.Ok
            : CoopCodes.NoVisit;
    }

    private async Task<int> CoopCallAsync(string kind, CoopEntry? entry = null, CoopCommand? command = null)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        return await visits.CallAsync(new CoopCall(kind, player.UserId, Context.ConnectionId, entry, command)).ConfigureAwait(false);
    }

    // The master's start opens the room's visit for the members seated now, on this instance.
    private async Task OpenVisitAsync(RoomRecord room, IReadOnlyDictionary<string, object> changes)
    {
        if (RoomValues.GetInt(changes, RoomProtocol.Start) != 1)
            return;
        var stage = RoomValues.GetInt(room.Properties, RoomProtocol.StageNumber, -1);
        await visits.OpenAsync(room.Name, stage, [.. room.Seats.Select(s => (s.UserId, s.Name))]).ConfigureAwait(false);
    }

    private async Task LeaveVisitAsync()
    {
        if (Player is { } player)
            await visits.CallAsync(new CoopCall(CoopCall.Away, player.UserId, Context.ConnectionId)).ConfigureAwait(false);
    }

    private RoomSeat Seat()
    {
        var player = Player!;
        return new RoomSeat { ConnectionId = Context.ConnectionId, UserId = player.UserId, Name = player.Name, Instance = rooms.InstanceId };
    }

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
        CurrentRoom = null;
        var connectionId = Context.ConnectionId;
        var leaving = Player!.ToMember();
        await Groups.RemoveFromGroupAsync(connectionId, RoomGroup(name)).ConfigureAwait(false);
        var change = await rooms.UpdateAsync(name, room => RoomRules.Leave(room, connectionId)).ConfigureAwait(false);
        if (change.Code != RoomCodes.Ok)
            return change.Code;

        if (change.Removed)
        {
            LogRemoved(name);
            await News.RemovedAsync(name, change.Room!.MaxPlayers).ConfigureAwait(false);
            return RoomCodes.Ok;
        }
        await News.LeftAsync(name, leaving, change.Room!.Seats.Count).ConfigureAwait(false);
        await News.ListedAsync(change.Room).ConfigureAwait(false);
        return RoomCodes.Ok;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "room {Room} created by {UserId}")]
    private partial void LogCreated(string room, string userId);

    [LoggerMessage(Level = LogLevel.Information, Message = "room {Room} removed: its last member left")]
    private partial void LogRemoved(string room);

    [LoggerMessage(Level = LogLevel.Warning, Message = "room sign-in refused for {UserId}")]
    private partial void LogRefusedSignIn(string userId);
}
