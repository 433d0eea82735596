/*
 * Joins the connection, which signs in and sends calls, with the delivery, which brings results to
 * the main thread in order, and keeps CurrentRoom and the game's events on top of them. A method
 * such as JoinRoom returns at once; its answer later sets CurrentRoom, raises the events and then
 * releases the room events that waited. Signing in must have succeeded before a call can be sent,
 * otherwise it ends in its failure handler, if it has one. CurrentRoom is set by Entered and
 * cleared on leaving or when the connection is lost.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The room service and the co-op visits over one SignalR connection to the game server. Network work runs off the
/// main thread; every result and event is handed to the main thread between frames, where the state here is read
/// and changed.
/// </summary>
public sealed class RoomHubClient : IRoomService, ICoopVisitService, IAsyncDisposable
{
    private readonly Runtime runtime;
    private readonly RoomEventDelivery delivery;
    private readonly RoomHubConnection connection;

    /// <param name="credentials">The player to sign in as; by default the saved player's ID and upload secret.</param>
    public RoomHubClient(Uri serverAddress, string certificatePin, Runtime runtime, Func<(string UserId, string Secret)?>? credentials = null)
    {
        this.runtime = runtime;
        delivery = new RoomEventDelivery(runtime);
        // The sign-in is announced through the delivery and so waits while dispatch is off, but a
        // drop clears CurrentRoom without that wait.
        connection = new RoomHubConnection(serverAddress, certificatePin, runtime, credentials ?? SavedPlayer, delivery, Listen,
            signedIn: () => delivery.Deliver(() => ConnectedToMaster?.Invoke()),
            dropped: () => CurrentRoom = null);
    }

    public event Action? ConnectedToMaster;

    public event Action? JoinedLobby;

    public event Action<List<RoomInfo>>? RoomListUpdated;

    public event Action? CreatedRoom;

    public event Action<short, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<short, string>? JoinRoomFailed;

    public event Action<RoomPlayer>? PlayerEnteredRoom;

    public event Action<RoomPlayer>? PlayerLeftRoom;

    public event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesUpdated;

    public event Action<int>? VisitEntered;

    public event Action<CoopCommand, int>? CommandAnswered;

    public event Action<CoopVisitState>? VisitStateReceived;

    public event Action<CoopResult>? VisitEnded;

    public bool IsConnected => connection.IsConnected;

    public Room? CurrentRoom { get; private set; }

    public bool IsMessageQueueRunning
    {
        get => delivery.Running;
        // Setting true runs the held actions inside this assignment, before it returns. If one of
        // them sets it to false again, the rest stay held.
        set => delivery.Running = value;
    }

    public void Connect() => connection.Connect();

    public void JoinLobby()
        => Call<RoomListItem[]?>(RoomProtocol.JoinLobby, [], items =>
        {
            JoinedLobby?.Invoke();
            if (items is not null)
            {
                RoomListUpdated?.Invoke(items.Select(ToInfo).ToList());
            }
        });

    public void CreateRoom(RoomOptions options)
    {
        // The properties and lobby keys are copied here, so changes the caller makes to its own
        // collections afterwards do not reach a request that the worker is still sending.
        var request = new RoomCreateRequest(options.MaxPlayers,
            new Dictionary<string, object>(options.CustomRoomProperties, StringComparer.Ordinal), [.. options.CustomRoomPropertiesForLobby]);
        // Must come before the call: an event running ahead of the answer would find no
        // CurrentRoom and be dropped.
        delivery.AwaitRoom();
        Call<RoomReply>(RoomProtocol.CreateRoom, [request], reply =>
        {
            if (reply.Code == RoomCodes.Ok)
            {
                // CurrentRoom must be set before the events, whose subscribers may read it, and
                // before the release below, whose actions need it. The creator gets both
                // CreatedRoom and JoinedRoom, in that order.
                Entered(reply.Room!);
                CreatedRoom?.Invoke();
                JoinedRoom?.Invoke();
            }
            else
            {
                CreateRoomFailed?.Invoke((short)reply.Code, reply.Message);
            }
            // Runs after a refusal too; otherwise the wait would go on and hold back later room
            // events.
            delivery.ReleaseRoomEvents();
        }, () => CreateRoomFailed?.Invoke(-1, "no connection"));
    }

    public void JoinRoom(string roomName)
    {
        delivery.AwaitRoom();
        Call<RoomReply>(RoomProtocol.JoinRoom, [roomName], reply =>
        {
            if (reply.Code == RoomCodes.Ok)
            {
                Entered(reply.Room!);
                JoinedRoom?.Invoke();
            }
            else
            {
                JoinRoomFailed?.Invoke((short)reply.Code, reply.Message);
            }
            delivery.ReleaseRoomEvents();
        }, () => JoinRoomFailed?.Invoke(-1, "no connection"));
    }

    public void LeaveRoom()
    {
        if (CurrentRoom is null)
        {
            return;
        }
        // Cleared without waiting for the answer, so room events still on their way are dropped by
        // DeliverInRoom and a second LeaveRoom sends nothing.
        CurrentRoom = null;
        Call<int>(RoomProtocol.LeaveRoom, [], _ => { });
    }

    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
        => Call<int>(RoomProtocol.SetRoomProperties, [new Dictionary<string, object>(changes, StringComparer.Ordinal)], code =>
        {
            // An Ok answer changes nothing here: CustomProperties is written by the
            // RoomPropertiesChanged handler in Listen.
            if (code != RoomCodes.Ok)
            {
                runtime.Log.Warn("ルームのプロパティを変更できませんでした (" + code + ")");
            }
        });

    public void EnterVisit(CoopEntry entry)
        => Call<int>(CoopProtocol.Enter, [entry], code => VisitEntered?.Invoke(code), () => VisitEntered?.Invoke(-1));

    public void RejoinVisit()
        => Call<int>(CoopProtocol.Rejoin, [], code => VisitEntered?.Invoke(code), () => VisitEntered?.Invoke(-1));

    public void SendCommand(CoopCommand command)
        => Call<int>(CoopProtocol.Command, [command], code => CommandAnswered?.Invoke(command, code), () => CommandAnswered?.Invoke(command, -1));

    public void TakeResults()
        => Call<CoopResult[]?>(CoopProtocol.TakeResult, [], results =>
        {
            foreach (var result in results ?? [])
            {
                VisitEnded?.Invoke(result);
            }
        });

    /// <summary>
    /// The answer is ignored and no failure handler is given, so a failed confirmation is only
    /// logged.
    /// </summary>
    public void ConfirmResult(string visitId) => Call<int>(CoopProtocol.AckResult, [visitId], _ => { });

    public ValueTask DisposeAsync() => connection.DisposeAsync();

    private static (string UserId, string Secret)? SavedPlayer()
    {
        var player = SaveData.Instance.playerData;
        // A missing or empty secret gives null, which makes Connect log a warning and stop before
        // it builds a hub.
        return player.serverSecret is { Length: > 0 } secret ? (player.userId, secret) : null;
    }

    private void Listen(HubConnection hub)
    {
        hub.On<RoomListItem[]>(RoomProtocol.RoomListUpdate, items => delivery.Deliver(() => RoomListUpdated?.Invoke(items.Select(ToInfo).ToList())));
        hub.On<RoomMemberEvent>(RoomProtocol.PlayerEntered, e => DeliverInRoom(room =>
        {
            room.PlayerCount = e.PlayerCount;
            PlayerEnteredRoom?.Invoke(new RoomPlayer(e.Player.UserId, e.Player.Name));
        }));
        hub.On<RoomMemberEvent>(RoomProtocol.PlayerLeft, e => DeliverInRoom(room =>
        {
            room.PlayerCount = e.PlayerCount;
            PlayerLeftRoom?.Invoke(new RoomPlayer(e.Player.UserId, e.Player.Name));
        }));
        hub.On<Dictionary<string, object>>(RoomProtocol.RoomPropertiesChanged, raw => DeliverInRoom(room =>
        {
            var changes = RoomValues.NormalizeAll(raw) ?? [];
            foreach (var (key, value) in changes)
            {
                room.CustomProperties[key] = value;
            }
            RoomPropertiesUpdated?.Invoke(changes);
        }));
        hub.On<CoopVisitState>(CoopProtocol.State, state => delivery.Deliver(() => VisitStateReceived?.Invoke(state)));
        hub.On<CoopResult>(CoopProtocol.Result, result => delivery.Deliver(() => VisitEnded?.Invoke(result)));
    }

    // Events of a room already left are dropped.
    private void DeliverInRoom(Action<Room> action)
        => delivery.DeliverRoomEvent(() =>
        {
            // Read when the action runs, not when the event arrived, so an event that waited for a
            // join finds the room just entered.
            if (CurrentRoom is { } room)
            {
                action(room);
            }
        });

    // A call that never reached the server also ends the wait for a room answer.
    private void Call<T>(string method, object?[] args, Action<T> onReply, Action? onFailure = null)
        => connection.Call(method, args, onReply, onFailure is null ? null : () =>
        {
            // The game hears of the failure before the waiting events run. A call without
            // onFailure passes null on and leaves the wait as it is.
            onFailure();
            delivery.ReleaseRoomEvents();
        });

    /// <summary>
    /// The count comes from the snapshot's list: three players give a PlayerCount of 3 and three
    /// MembersOnEntry in the same order. Null properties become an empty dictionary, so later
    /// changes have somewhere to go.
    /// </summary>
    private void Entered(RoomSnapshot snapshot)
        => CurrentRoom = new Room(snapshot.Name, snapshot.MaxPlayers, snapshot.Players.Length,
            RoomValues.NormalizeAll(snapshot.Properties) ?? new Dictionary<string, object>(StringComparer.Ordinal),
            [.. snapshot.Players.Select(p => new RoomPlayer(p.UserId, p.Name))]);

    private static RoomInfo ToInfo(RoomListItem item)
        => new(item.Name, item.Removed, RoomValues.NormalizeAll(item.Properties) ?? [], item.PlayerCount, item.MaxPlayers);
}
