/*
 * Turns the server's room messages into the game's events and keeps CurrentRoom and the connection
 * state in step with them. Network callbacks post to the main thread, where Deliver runs the
 * action or queues it while dispatch is off. Room events go on through DeliverInRoom, which also
 * waits for a pending create or join. Call sends requests and brings their answers back the same
 * way. ReleaseRoomEvents must come after the answer has set CurrentRoom, because the waiting
 * events need it.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

public sealed partial class RoomHubClient
{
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

    private void Listen(HubConnection hub)
    {
        hub.On<RoomListItem[]>(RoomProtocol.RoomListUpdate, items => Deliver(() => RoomListUpdated?.Invoke(items.Select(ToInfo).ToList())));
        hub.On<RoomMemberEvent>(RoomProtocol.PlayerEntered, e => DeliverInRoom(room =>
        {
            // The count is the server's own number, not one added up here, and is stored before
            // the event so that subscribers read the new value.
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
                // Changed keys are overwritten and the others kept: {a=1, b=2} with a change of
                // b=3 becomes {a=1, b=3}.
                room.CustomProperties[key] = value;
            }
            RoomPropertiesUpdated?.Invoke(changes);
        }));
        ListenCoop(hub);
        hub.Closed += error =>
        {
            // Posted directly rather than through Deliver, so a drop clears the state even while
            // dispatch is off.
            runtime.Post(() => Dropped(hub, error));
            return Task.CompletedTask;
        };
    }

    private void SignedIn(HubConnection hub, int code)
    {
        connecting = false;
        if (code != RoomCodes.Ok)
        {
            if (code != -1)
            {
                runtime.Log.Warn("ルームサービスへのサインインを断られました (" + code + ")");
            }
            // This hub was not stored in connection, so Dropped ignores a Closed event raised by
            // its disposal.
            _ = hub.DisposeAsync().AsTask();
            return;
        }
        connection = hub;
        IsConnected = true;
        Deliver(() => ConnectedToMaster?.Invoke());
    }

    private void Dropped(HubConnection hub, Exception? error)
    {
        if (hub != connection)
        {
            return;
        }
        runtime.Log.Warn("ルームサービスとの接続が切れました" + (error is null ? "" : ": " + error.Message));
        connection = null;
        IsConnected = false;
        CurrentRoom = null;
    }

    // Runs on the main thread: hands a result or event to the game, or holds it while dispatch is off.
    private void Deliver(Action action)
        => runtime.Post(() =>
        {
            if (dispatching)
            {
                action();
            }
            else
            {
                held.Enqueue(action);
            }
        });

    // Room events can overtake the answer to the create or join that put this client in the room: they wait
    // for it. Events of a room already left are dropped.
    private void DeliverInRoom(Action<Room> action)
        => Deliver(() =>
        {
            if (awaitingRoom)
            {
                // InRoom is called inside the stored action, so CurrentRoom is read when the event
                // is released and not now, while it may still be null.
                beforeRoom.Add(() => InRoom(action));
                return;
            }
            InRoom(action);
        });

    private void InRoom(Action<Room> action)
    {
        if (CurrentRoom is { } room)
        {
            action(room);
        }
    }

    private void ReleaseRoomEvents()
    {
        awaitingRoom = false;
        // Copied and cleared before the loop, so an action that starts a new wait or adds to the
        // list does not disturb it.
        var early = beforeRoom.ToArray();
        beforeRoom.Clear();
        foreach (var action in early)
        {
            action();
        }
    }

    private void Entered(RoomSnapshot snapshot)
        => CurrentRoom = new Room(snapshot.Name, snapshot.MaxPlayers, snapshot.Players.Length,
            RoomValues.NormalizeAll(snapshot.Properties) ?? new Dictionary<string, object>(StringComparer.Ordinal), [.. snapshot.Players.Select(p => new RoomPlayer(p.UserId, p.Name))]);

    private static RoomInfo ToInfo(RoomListItem item)
        => new(item.Name, item.Removed, RoomValues.NormalizeAll(item.Properties) ?? [], item.PlayerCount, item.MaxPlayers);

    // Sends a call from the main thread; its answer comes back through the same delivery as the events.
    private void Call<T>(string method, object?[] args, Action<T> onReply, Action? onFailure = null)
    {
        // Kept in a local because the worker below uses it while Dropped may clear the field on
        // the main thread.
        var hub = connection;
        if (hub is null || !IsConnected)
        {
            runtime.Log.Warn("ルームサービスに接続していません: " + method);
            // Delivered rather than run here, so the caller hears of the failure only after Call
            // has returned.
            Deliver(() => Failed(onFailure));
            return;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                var reply = await hub.InvokeCoreAsync<T>(method, args).ConfigureAwait(false);
                Deliver(() => onReply(reply));
            }
            catch (Exception e) when (IsTransportFault(e))
            {
                runtime.Post(() => runtime.Log.Warn("ルームサービスの呼び出しに失敗しました " + method + ": " + e.Message));
                Deliver(() => Failed(onFailure));
            }
        });
    }

    private void Failed(Action? onFailure)
    {
        // The failure is told first, then the waiting events run. A call without a handler leaves
        // the wait as it is.
        onFailure?.Invoke();
        if (onFailure is not null)
        {
            ReleaseRoomEvents();
        }
    }
}
