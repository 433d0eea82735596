/*
 * Keeps one signed-in hub connection at a time and sends calls over it. Connect builds a hub, lets
 * listen register its handlers, then starts it and signs in on a worker; SignedIn takes it over on
 * the main thread. Calls also run on a worker and come back through the delivery. The connection
 * state has no lock and is changed on the main thread, so Connect and Call belong there too. After
 * a drop nothing reconnects by itself: Connect has to be called again.
 */
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Engine;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The signed-in SignalR connection of the room service (WebSockets, pinned HTTPS): connecting and signing in,
/// noticing the drop, and the calls, whose answers come back through the same delivery as the events.
/// </summary>
internal sealed class RoomHubConnection : IAsyncDisposable
{
    private readonly Runtime runtime;
    private readonly Func<HubConnection> build;
    private readonly Func<(string UserId, string Secret)?> credentials;
    private readonly RoomEventDelivery delivery;
    private readonly Action<HubConnection> listen;
    private readonly Action signedIn;
    private readonly Action dropped;
    private HubConnection? connection;
    private bool connecting;

    /// <param name="listen">Registers the event handlers on a new connection, before it starts.</param>
    /// <param name="signedIn">Runs on the main thread once the server took the sign-in.</param>
    /// <param name="dropped">Runs on the main thread when the signed-in connection is lost.</param>
    public RoomHubConnection(Uri serverAddress, string certificatePin, Runtime runtime, Func<(string UserId, string Secret)?> credentials,
        RoomEventDelivery delivery, Action<HubConnection> listen, Action signedIn, Action dropped)
    {
        this.runtime = runtime;
        this.credentials = credentials;
        this.delivery = delivery;
        this.listen = listen;
        this.signedIn = signedIn;
        this.dropped = dropped;
        var hub = new Uri(serverAddress, RoomProtocol.HubPath);
        build = () => new HubConnectionBuilder()
            .WithUrl(hub, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                // Possible only because WebSockets is the single transport; the client then opens
                // the socket without a negotiate request first.
                options.SkipNegotiation = true;
                options.HttpMessageHandlerFactory = _ => PinnedCertificate.CreateHandler(certificatePin);
                // The web socket has its own certificate check apart from the HTTP handler's, so
                // the pin is set on both.
                options.WebSocketConfiguration = ws => ws.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(certificatePin);
            })
            .Build();
    }

    public bool IsConnected { get; private set; }

    public void Connect()
    {
        // The connecting flag covers the time until SignedIn, while IsConnected is still false, so
        // a second Connect does not start another hub.
        if (IsConnected || connecting)
        {
            return;
        }
        // Asked anew on each attempt and before connecting is set, so a player who registers later
        // can simply call Connect again.
        if (credentials() is not { } player || string.IsNullOrEmpty(player.Secret))
        {
            runtime.Log.Warn("サーバー登録が済んでいないためルームサービスに接続できません");
            return;
        }
        connecting = true;
        var hub = build();
        listen(hub);
        hub.Closed += error =>
        {
            runtime.Post(() => Dropped(hub, error));
            return Task.CompletedTask;
        };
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
                // Marks a failure already logged here, so SignedIn does not log it again as a
                // refusal.
                code = -1;
            }
            runtime.Post(() => SignedIn(hub, code));
        });
    }

    // Sends a call from the main thread; its answer comes back through the same delivery as the events.
    public void Call<T>(string method, object?[] args, Action<T> onReply, Action? onFailure = null)
    {
        // The worker keeps using this hub even if Dropped clears the field meanwhile.
        var hub = connection;
        if (hub is null || !IsConnected)
        {
            runtime.Log.Warn("ルームサービスに接続していません: " + method);
            // Delivered rather than run here, so the failure comes after Call has returned and
            // waits while dispatch is off, like an answer.
            delivery.Deliver(() => onFailure?.Invoke());
            return;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                var reply = await hub.InvokeCoreAsync<T>(method, args).ConfigureAwait(false);
                delivery.Deliver(() => onReply(reply));
            }
            catch (Exception e) when (IsTransportFault(e))
            {
                runtime.Post(() => runtime.Log.Warn("ルームサービスの呼び出しに失敗しました " + method + ": " + e.Message));
                delivery.Deliver(() => onFailure?.Invoke());
            }
        });
    }

    public async ValueTask DisposeAsync()
    {
        if (connection is not null)
        {
            await connection.DisposeAsync().ConfigureAwait(false);
        }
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
            // This hub never became the current connection, so Dropped ignores a Closed event
            // raised by its disposal.
            _ = hub.DisposeAsync().AsTask();
            return;
        }
        // Set together with IsConnected before signedIn runs, so that whoever it tells can send
        // calls straight away.
        connection = hub;
        IsConnected = true;
        signedIn();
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
        dropped();
    }

    /// <summary>
    /// Tells which exceptions count as an ordinary failed call: network faults, a hub that is not
    /// active, cancellation (TaskCanceledException included) and errors the server reports as
    /// HubException.
    /// </summary>
    private static bool IsTransportFault(Exception e)
        => e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException
            or System.Net.WebSockets.WebSocketException or Microsoft.AspNetCore.SignalR.HubException;
}
