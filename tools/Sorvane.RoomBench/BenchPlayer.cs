/*
 * Drives one simulated player over HTTP and a SignalR hub connection. RegisterAsync creates the
 * account and returns the secret that ConnectAsync needs to sign in and join the lobby, after
 * which the player can create, join and change rooms. Messages from the server come in through
 * three handlers: property changes go to the player's RoomLoop, co-op states to StateArrived, and
 * the co-op result completes Result. Room and StateArrived are set from outside after connecting,
 * and messages that arrive before that are dropped.
 */
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;

namespace Sorvane.RoomBench;

/// <summary>One registered player with its own hub connection, signed in and in the lobby like the game's client.</summary>
internal sealed class BenchPlayer : IAsyncDisposable
{
    private readonly HubConnection connection;

    private BenchPlayer(HubConnection connection, string userId)
    {
        this.connection = connection;
        UserId = userId;
    }

    public string UserId { get; }

    /// <summary>The room this player's change events are counted for; set once the player has its place.</summary>
    public RoomLoop? Room { get; set; }

    /// <summary>
    /// The whole response body is returned as the secret, unparsed, and is later sent back as it
    /// stands at sign-in.
    /// </summary>
    public static async Task<(string UserId, string Secret)> RegisterAsync(HttpClient http, int number)
    {
        // The number is padded to ten digits, so player 7 is rb0000000007. The ids are the same in
        // each run, which is why an already used data folder makes registration fail.
        var userId = "rb" + number.ToString("D10", System.Globalization.CultureInfo.InvariantCulture);
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            [FormFields.uid] = userId,
            [FormFields.name] = "勇者" + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [FormFields.buyCp] = "0",
            [FormFields.useCp] = "0",
            [FormFields.version] = GameProtocol.VERSION_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [FormFields.helpCharacter] = "",
            [FormFields.hisame500] = "0",
            [FormFields.hisame5000] = "0",
            [FormFields.sazanami500] = "0",
            [FormFields.sazanami5000] = "0",
        });
        using var response = await http.PostAsync(ServerPaths.newmydata_postURL, form).ConfigureAwait(false);
        var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"registering {userId} answered {(int)response.StatusCode}: {body} (a server with a fresh data folder is needed)");
        return (userId, body);
    }

    public static async Task<BenchPlayer> ConnectAsync(BenchOptions options, (string UserId, string Secret) account)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(options.Server, RoomProtocol.HubPath), http =>
            {
                // SignalR allows negotiation to be skipped only when WebSockets is the sole
                // transport, so these two settings belong together.
                http.Transports = HttpTransportType.WebSockets;
                http.SkipNegotiation = true;
                http.HttpMessageHandlerFactory = _ => PinnedCertificate.CreateHandler(options.Pin);
                // The web socket has its own certificate callback, so the pin is given here as
                // well as to the HTTP handler.
                http.WebSocketConfiguration = ws => ws.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(options.Pin);
            })
            .Build();
        // The player and its handlers exist before StartAsync, so no message can arrive without a
        // handler. Sign-in comes next and the lobby last, because the lobby is expected to accept
        // only a signed-in player.
        var player = new BenchPlayer(connection, account.UserId);
        connection.On<Dictionary<string, object>>(RoomProtocol.RoomPropertiesChanged, player.OnChanged);
        connection.On<CoopVisitState>(CoopProtocol.State, player.OnState);
        connection.On<CoopResult>(CoopProtocol.Result, player.OnResult);
        await connection.StartAsync().ConfigureAwait(false);
        var code = await connection.InvokeAsync<int>(RoomProtocol.SignIn, account.UserId, account.Secret).ConfigureAwait(false);
        if (code != RoomCodes.Ok)
            throw new InvalidOperationException($"sign-in of {account.UserId} answered {code}");
        // A null list means that the lobby refused; an empty list is a normal answer while no
        // rooms exist.
        _ = await connection.InvokeAsync<RoomListItem[]?>(RoomProtocol.JoinLobby).ConfigureAwait(false)
            ?? throw new InvalidOperationException("the lobby refused a signed-in player");
        return player;
    }

    /// <summary>Told of every co-op state with the server's clock reading taken on arrival (ms since 1970 UTC).</summary>
    public Action<CoopVisitState, double>? StateArrived { get; set; }

    /// <summary>
    /// Completed once, by the first co-op result. Continuations run asynchronously so that code
    /// awaiting the result does not run inside the hub's message handler and hold up later
    /// messages.
    /// </summary>
    public TaskCompletionSource<CoopResult> Result { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<RoomReply> CreateRoomAsync(int maxPlayers, int stageNumber = 4) =>
        connection.InvokeAsync<RoomReply>(RoomProtocol.CreateRoom, new RoomCreateRequest(
            maxPlayers,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = stageNumber, [RoomProtocol.PlayerName] = UserId },
            [RoomProtocol.StageNumber, RoomProtocol.PlayerName]));

    public Task<RoomReply> JoinRoomAsync(string name) => connection.InvokeAsync<RoomReply>(RoomProtocol.JoinRoom, name);

    /// <summary>
    /// Returns the server's code instead of throwing on a refusal, so the caller must compare it
    /// with RoomCodes.Ok.
    /// </summary>
    public Task<int> SetAsync(string key, int value) =>
        connection.InvokeAsync<int>(RoomProtocol.SetRoomProperties, new Dictionary<string, object> { [key] = value });

    public Task<int> EnterVisitAsync(CoopEntry entry) => connection.InvokeAsync<int>(CoopProtocol.Enter, entry);

    // The same machine's wall clock as the server's stamp: the difference is the delivery time.
    private void OnState(CoopVisitState state)
        => StateArrived?.Invoke(state, (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds);

    /// <summary>
    /// TrySetResult ignores a second result, where SetResult would throw inside the handler.
    /// </summary>
    private void OnResult(CoopResult result) => Result.TrySetResult(result);

    private void OnChanged(Dictionary<string, object> changes)
    {
        // Taken first, so that the handler's own work is not counted as delivery time.
        var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
        // Changes without a tick, such as the one that starts a co-op visit, give -1 and are
        // skipped. RoomLoop numbers its ticks from 1, so the test loses none of them.
        if (Room is { } room && RoomValues.GetInt(changes, RoomLoop.TickKey, -1) is var tick and >= 0)
            room.Arrived(this, tick, arrived);
    }

    public ValueTask DisposeAsync() => connection.DisposeAsync();
}
