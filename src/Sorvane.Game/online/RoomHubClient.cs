using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The room service over SignalR (WebSockets, pinned HTTPS). Network work runs off the main thread; every result
/// and event is handed to the main thread between frames, where the state here is read and changed.
/// </summary>
public sealed partial class RoomHubClient : IRoomService, IAsyncDisposable
{
    private readonly Runtime runtime;
    private readonly Func<HubConnection> build;
    private readonly Func<(string UserId, string Secret)?> credentials;
    private readonly Queue<Action> held = new();
    private readonly List<Action> beforeRoom = [];
    private HubConnection? connection;
    private bool connecting;
    private bool dispatching = true;
    private bool awaitingRoom;

    /// <param name="credentials">The player to sign in as; by default the saved player's ID and upload secret.</param>
    public RoomHubClient(Uri serverAddress, string certificatePin, Runtime runtime, Func<(string UserId, string Secret)?>? credentials = null)
    {
        this.runtime = runtime;
        this.credentials = credentials ?? SavedPlayer;
        var hub = new Uri(serverAddress, RoomProtocol.HubPath);
        build = () => new HubConnectionBuilder()
            .WithUrl(hub, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
                options.HttpMessageHandlerFactory = _ => PinnedCertificate.CreateHandler(certificatePin);
                options.WebSocketConfiguration = ws => ws.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(certificatePin);
            })
            .Build();
    }

    public bool IsConnected { get; private set; }

    public Room? CurrentRoom { get; private set; }

    public bool IsMessageQueueRunning
    {
        get => dispatching;
        set
        {
            dispatching = value;
            while (dispatching && held.TryDequeue(out var action))
            {
                action();
            }
        }
    }

    public void Connect()
    {
        if (IsConnected || connecting)
        {
            return;
        }
        if (credentials() is not { } player || string.IsNullOrEmpty(player.Secret))
        {
            runtime.Log.Warn("サーバー登録が済んでいないためルームサービスに接続できません");
            return;
        }
        connecting = true;
        var hub = build();
        Listen(hub);
        _ = Task.Run(async () =>
        {
            int code;
            try
            {
                await hub.StartAsync().ConfigureAwait(false);
                code = await hub.InvokeAsync<int>(RoomProtocol.SignIn, player.UserId, player.Secret).ConfigureAwait(false);
            }
            catch (Exception e) when (IsTransportFault(e))
            {
                runtime.Post(() => runtime.Log.Warn("ルームサービスに接続できません: " + e.Message));
                code = -1;
            }
            runtime.Post(() => SignedIn(hub, code));
        });
    }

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
        var request = new RoomCreateRequest(options.MaxPlayers,
            new Dictionary<string, object>(options.CustomRoomProperties, StringComparer.Ordinal), [.. options.CustomRoomPropertiesForLobby]);
        awaitingRoom = true;
        Call<RoomReply>(RoomProtocol.CreateRoom, [request], reply =>
        {
            if (reply.Code == RoomCodes.Ok)
            {
                Entered(reply.Room!);
                CreatedRoom?.Invoke();
                JoinedRoom?.Invoke();
            }
            else
            {
                CreateRoomFailed?.Invoke((short)reply.Code, reply.Message);
            }
            ReleaseRoomEvents();
        }, () => CreateRoomFailed?.Invoke(-1, "no connection"));
    }

    public void JoinRoom(string roomName)
    {
        awaitingRoom = true;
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
            ReleaseRoomEvents();
        }, () => JoinRoomFailed?.Invoke(-1, "no connection"));
    }

    public void LeaveRoom()
    {
        if (CurrentRoom is null)
        {
            return;
        }
        CurrentRoom = null;
        Call<int>(RoomProtocol.LeaveRoom, [], _ => { });
    }

    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
        => Call<int>(RoomProtocol.SetRoomProperties, [new Dictionary<string, object>(changes, StringComparer.Ordinal)], code =>
        {
            if (code != RoomCodes.Ok)
            {
                runtime.Log.Warn("ルームのプロパティを変更できませんでした (" + code + ")");
            }
        });

    public async ValueTask DisposeAsync()
    {
        if (connection is not null)
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static (string UserId, string Secret)? SavedPlayer()
    {
        var player = SaveData.Instance.playerData;
        return player.serverSecret is { Length: > 0 } secret ? (player.userId, secret) : null;
    }

    private static bool IsTransportFault(Exception e)
        => e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException
            or System.Net.WebSockets.WebSocketException or Microsoft.AspNetCore.SignalR.HubException;
}
