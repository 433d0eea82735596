/*
 * Wraps a SignalR connection to the room hub so that tests can call it and wait for what it
 * pushes. The constructor routes each kind of hub event into its own unbounded channel, and the
 * waiting methods take events from there in order of arrival, each event once. PlayerAsync chains
 * the usual setup: register over HTTP, connect, sign in, join the lobby. Hub calls return the
 * hub's reply directly, while pushed events are seen only through the channels, so a test can act
 * first and look for the event afterwards.
 */
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>A bare SignalR client of the room hub that records every event it receives.</summary>
internal sealed class RoomClient : IAsyncDisposable
{
    // Only a guard against a hang; no test measures time.
    private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// One channel per event kind, so waiting for one kind never consumes another. Being unbounded,
    /// they accept every TryWrite without blocking the SignalR handlers.
    /// </summary>
    private readonly HubConnection connection;
    private readonly Channel<RoomListItem> listed = Channel.CreateUnbounded<RoomListItem>();
    private readonly Channel<RoomMemberEvent> entered = Channel.CreateUnbounded<RoomMemberEvent>();
    private readonly Channel<RoomMemberEvent> left = Channel.CreateUnbounded<RoomMemberEvent>();
    private readonly Channel<Dictionary<string, object>> changed = Channel.CreateUnbounded<Dictionary<string, object>>();
    private readonly Channel<RoomMemberEvent> renamed = Channel.CreateUnbounded<RoomMemberEvent>();

    private RoomClient(HubConnection connection, string userId)
    {
        this.connection = connection;
        UserId = userId;
        // A list update carries several entries; they are queued one by one so that ListedAsync
        // can test each alone.
        connection.On<RoomListItem[]>(RoomProtocol.RoomListUpdate, items => Array.ForEach(items, i => listed.Writer.TryWrite(i)));
        connection.On<RoomMemberEvent>(RoomProtocol.PlayerEntered, e => entered.Writer.TryWrite(e));
        connection.On<RoomMemberEvent>(RoomProtocol.PlayerLeft, e => left.Writer.TryWrite(e));
        connection.On<Dictionary<string, object>>(RoomProtocol.RoomPropertiesChanged, c => changed.Writer.TryWrite(c));
        connection.On<RoomMemberEvent>(RoomProtocol.PlayerRenamed, e => renamed.Writer.TryWrite(e));
    }

    public string UserId { get; }

    public HubConnection Connection => connection;

    /// <summary>Connects to the hub of <paramref name="server"/> (pinned, WebSockets only), not yet signed in.</summary>
    public static async Task<RoomClient> ConnectAsync(RunningServer server, string userId = "")
    {
        var pin = server.CertificatePin;
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, RoomProtocol.HubPath), options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                // SignalR allows skipping negotiation only when WebSockets is the sole transport.
                options.SkipNegotiation = true;
                options.HttpMessageHandlerFactory = _ => PinnedCertificate.CreateHandler(pin);
                // ClientWebSocket takes its certificate check from its own options, so the pin is
                // set here as well as on the HTTP handler.
                options.WebSocketConfiguration = ws => ws.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(pin);
            })
            .Build();
        await connection.StartAsync();
        // The event handlers are registered here, after the start but before the caller can sign
        // in.
        return new RoomClient(connection, userId);
    }

    /// <summary>Registers a new player over HTTP, connects, signs in and joins the lobby.</summary>
    public static async Task<RoomClient> PlayerAsync(TestServer server, string name = "勇者")
        => await PlayerAsync(server.Running, await RegisterAsync(server, name));

    /// <summary>
    /// Signing in must come first, as the hub answers JoinLobby with null on a connection that has
    /// not. The lobby list it returns is only checked for null and then dropped; a test that needs
    /// the list calls JoinLobbyAsync itself.
    /// </summary>
    public static async Task<RoomClient> PlayerAsync(RunningServer server, (string UserId, string Secret) player)
    {
        var client = await ConnectAsync(server, player.UserId);
        Assert.Equal(RoomCodes.Ok, await client.SignInAsync(player.Secret));
        Assert.NotNull(await client.JoinLobbyAsync());
        return client;
    }

    public static async Task<(string UserId, string Secret)> RegisterAsync(TestServer server, string name = "勇者")
        => await RegisterAsync(server.Running, name);

    /// <summary>
    /// The id comes from the form that is posted, the secret is the whole body of the response.
    /// </summary>
    public static async Task<(string UserId, string Secret)> RegisterAsync(RunningServer server, string name = "勇者")
    {
        var form = new PlayerForm { Name = name };
        using var http = server.CreateClient();
        using var response = await http.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(form.Fields()));
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return (form.Uid, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Passing userId tries another player's id; the UserId property keeps its value whatever the
    /// hub answers.
    /// </summary>
    public Task<int> SignInAsync(string secret, string? userId = null)
        => connection.InvokeAsync<int>(RoomProtocol.SignIn, userId ?? UserId, secret);

    /// <summary>
    /// The current rooms come back as the reply and are not queued for ListedAsync, which sees only
    /// updates pushed later.
    /// </summary>
    public Task<RoomListItem[]?> JoinLobbyAsync() => connection.InvokeAsync<RoomListItem[]?>(RoomProtocol.JoinLobby);

    /// <summary>
    /// Both properties are also named in the visible list, so the lobby shows them and a change to
    /// either reaches it.
    /// </summary>
    public Task<RoomReply> CreateAsync(int stageNumber = 4, string playerName = "勇者", int maxPlayers = RoomProtocol.MAX_PLAYERS)
        => CreateAsync(new RoomCreateRequest(maxPlayers,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = stageNumber, [RoomProtocol.PlayerName] = playerName },
            [RoomProtocol.StageNumber, RoomProtocol.PlayerName]));

    public Task<RoomReply> CreateAsync(RoomCreateRequest request) => connection.InvokeAsync<RoomReply>(RoomProtocol.CreateRoom, request);

    public Task<RoomReply> JoinAsync(string name) => connection.InvokeAsync<RoomReply>(RoomProtocol.JoinRoom, name);

    public Task<int> LeaveAsync() => connection.InvokeAsync<int>(RoomProtocol.LeaveRoom);

    public Task<int> SetAsync(string key, object value) => SetAsync(new Dictionary<string, object> { [key] = value });

    public Task<int> SetAsync(Dictionary<string, object> changes) => connection.InvokeAsync<int>(RoomProtocol.SetRoomProperties, changes);

    /// <summary>The next room list entry for <paramref name="room"/> that satisfies <paramref name="match"/>.</summary>
    public async Task<RoomListItem> ListedAsync(string room, Func<RoomListItem, bool>? match = null)
    {
        // One limit of 20 seconds covers the whole search, not each entry; running out throws
        // OperationCanceledException.
        using var cancel = new CancellationTokenSource(EventWait);
        while (true)
        {
            // Entries that don't match are consumed and lost. With counts 1, 2, 3 queued, waiting
            // for 3 drops the first two, so a later wait for 2 would not find them. Ask for
            // updates in the order they happen.
            var item = await listed.Reader.ReadAsync(cancel.Token);
            if (item.Name == room && (match is null || match(item)))
                return item;
        }
    }

    public Task<RoomMemberEvent> EnteredAsync() => NextAsync(entered);

    public Task<RoomMemberEvent> LeftAsync() => NextAsync(left);

    public Task<RoomMemberEvent> RenamedAsync() => NextAsync(renamed);

    /// <summary>
    /// Values typed as object arrive as JsonElement; they are normalized so that tests can compare
    /// them with plain numbers and strings.
    /// </summary>
    public async Task<Dictionary<string, object>> ChangedAsync() => RoomValues.NormalizeAll(await NextAsync(changed))!;

    /// <summary>True when an event of that kind has already arrived and not been read.</summary>
    public bool HasEntered => entered.Reader.TryPeek(out _);

    /// <summary>
    /// Peeks without waiting or consuming, so false says only that nothing has arrived yet. Check
    /// it after another client has received the event in question.
    /// </summary>
    public bool HasChanged => changed.Reader.TryPeek(out _);

    private static async Task<T> NextAsync<T>(Channel<T> channel)
    {
        using var cancel = new CancellationTokenSource(EventWait);
        return await channel.Reader.ReadAsync(cancel.Token);
    }

    /// <summary>
    /// Ends the connection without calling LeaveRoom, which lets tests use it as a dropped
    /// connection.
    /// </summary>
    public ValueTask DisposeAsync() => connection.DisposeAsync();
}
