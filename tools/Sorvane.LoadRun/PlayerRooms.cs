/*
 * Drives one player's SignalR connection and plays one room round per call. PlayRoundAsync
 * connects first if the hub is missing or not connected, then creates or joins a room, sets a
 * property, waits and leaves, stopping at the first step whose verdict is not Ok. Each hub call
 * goes through CallAsync, which times it, sorts the result into an Outcome and lets the run's
 * Tally turn that into a Verdict. SignInAs must come before the first round, because ConnectAsync
 * sends the stored uid and secret. The hub field is shared by these methods and is null whenever
 * there is no usable connection.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;

namespace Sorvane.LoadRun;

/// <summary>
/// A player's connection to the room hub and its co-op rounds: even players create a room, odd players join one
/// from the lobby; either sets a property, waits a moment and leaves. A join that loses a race for the last place
/// or for a room that just closed is a correct answer, not a failure.
/// </summary>
internal sealed class PlayerRooms(int index, RunContext run)
{
    private const string ReadyKey = "Ready";

    private HubConnection? hub;
    private string uid = "";
    private string secret = "";

    public void SignInAs(string userId, string userSecret)
    {
        uid = userId;
        secret = userSecret;
    }

    /// <summary>Drops the connection (after a restart it is dead anyway); the next round connects again.</summary>
    public async Task ForgetAsync()
    {
        if (hub is not null)
        {
            try
            {
                await hub.DisposeAsync();
            }
            catch (Exception e) when (e is IOException or WebSocketException or OperationCanceledException or InvalidOperationException)
            {
                // Already gone with the server.
            }
            // Reached after a swallowed exception too, so a connection that failed to dispose is
            // not used again.
            hub = null;
        }
    }

    public async Task<Verdict> PlayRoundAsync(Random random, int sequence)
    {
        // Covers both a first round, where hub is null, and a connection that closed or is
        // reconnecting since the last one.
        if (hub is not { State: HubConnectionState.Connected })
        {
            await ForgetAsync();
            var connected = await ConnectAsync();
            if (connected != Verdict.Ok)
                return connected;
        }

        // The index fixes the role for the whole run: player 4 creates rooms, player 5 joins them.
        if (index % 2 == 0)
        {
            var request = new RoomCreateRequest(RoomProtocol.MAX_PLAYERS,
                new Dictionary<string, object> { [RoomProtocol.StageNumber] = random.Next(1, 40), [RoomProtocol.PlayerName] = "勇者" + index },
                [RoomProtocol.StageNumber, RoomProtocol.PlayerName]);
            var (created, reply) = await CallAsync("room create", h => h.InvokeAsync<RoomReply>(RoomProtocol.CreateRoom, request), r => r.Code == RoomCodes.Ok);
            if (created != Verdict.Ok || reply is null)
                return created;
        }
        else
        {
            var (listed, list) = await CallAsync("room lobby", h => h.InvokeAsync<RoomListItem[]?>(RoomProtocol.JoinLobby), l => l is not null);
            if (listed != Verdict.Ok)
                return listed;
            // The list is only a snapshot: a room with a free place here can be full or closed by
            // the time the join arrives.
            var open = list!.Where(r => !r.Removed && r.PlayerCount < r.MaxPlayers).ToArray();
            // With nothing to join the round ends as Ok, without the property and leave calls,
            // which need a room.
            if (open.Length == 0)
                return Verdict.Ok;
            var name = open[random.Next(open.Length)].Name;
            var (joined, reply) = await CallAsync("room join", h => h.InvokeAsync<RoomReply>(RoomProtocol.JoinRoom, name),
                r => r.Code is RoomCodes.Ok or RoomCodes.RoomFull or RoomCodes.NoSuchRoom);
            // RoomFull and NoSuchRoom passed the accept test, so the verdict alone does not show
            // that the player is in a room; the reply code has to be looked at as well.
            if (joined != Verdict.Ok || reply!.Code != RoomCodes.Ok)
                return joined;
        }

        var changes = new Dictionary<string, object> { [ReadyKey] = sequence };
        var (set, _) = await CallAsync("room property", h => h.InvokeAsync<int>(RoomProtocol.SetRoomProperties, changes), code => code == RoomCodes.Ok);
        if (set != Verdict.Ok)
            return set;
        // Stays in the room for 50 to 399 ms, so that rooms overlap and joiners find some open.
        await Task.Delay(random.Next(50, 400));
        var (left, _) = await CallAsync("room leave", h => h.InvokeAsync<int>(RoomProtocol.LeaveRoom), code => code == RoomCodes.Ok);
        return left;
    }

    private async Task<Verdict> ConnectAsync()
    {
        var pin = run.Pin;
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(run.BaseAddress, RoomProtocol.HubPath), options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
                options.HttpMessageHandlerFactory = _ => PinnedCertificate.CreateHandler(pin);
                // The WebSocket makes its own TLS handshake, so it needs the pin check as well as
                // the HTTP handler.
                options.WebSocketConfiguration = ws => ws.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(pin);
            })
            .Build();
        var start = run.Now;
        try
        {
            using var timeout = new CancellationTokenSource(RunContext.RequestTimeout);
            await connection.StartAsync(timeout.Token);
            run.Tally.Record("hub connect", Outcome.Ok, start, run.Now, "");
        }
        catch (Exception e) when (IsTransport(e))
        {
            // The hub field is not set yet, so ForgetAsync could not dispose this connection.
            await connection.DisposeAsync();
            // The only token passed to StartAsync is the time-out's, so a cancellation here is
            // counted as a time-out.
            return run.Tally.Record("hub connect", e is OperationCanceledException ? Outcome.Timeout : Outcome.Transport, start, run.Now, e.Message);
        }
        // Must be set before the sign-in, because CallAsync makes its calls on this field.
        hub = connection;
        var (signedIn, _) = await CallAsync("hub sign-in", h => h.InvokeAsync<int>(RoomProtocol.SignIn, uid, secret), code => code == RoomCodes.Ok);
        // A connection left open without a sign-in would look Connected to the next round, which
        // would then skip ConnectAsync and play without being signed in.
        if (signedIn != Verdict.Ok)
            await ForgetAsync();
        return signedIn;
    }

    /// <summary>
    /// Makes one hub call and records it once, whether it returns or throws one of the caught
    /// exceptions. The reply stays at its default when the call throws, so callers look at the
    /// verdict before they use it.
    /// </summary>
    private async Task<(Verdict Verdict, T? Reply)> CallAsync<T>(string operation, Func<HubConnection, Task<T>> call, Func<T, bool> accept)
    {
        var start = run.Now;
        Outcome outcome;
        string detail;
        T? reply = default;
        try
        {
            using var timeout = new CancellationTokenSource(RunContext.RequestTimeout);
            // The token bounds only the wait; it is not passed to the hub invocation itself.
            reply = await call(hub!).WaitAsync(timeout.Token);
            outcome = accept(reply) ? Outcome.Ok : Outcome.WrongAnswer;
            detail = reply?.ToString() ?? "null";
        }
        catch (HubException e)
        {
            outcome = Outcome.HubError;
            detail = e.Message;
        }
        catch (TimeoutException e)
        {
            outcome = Outcome.Timeout;
            detail = e.Message;
        }
        catch (Exception e) when (IsTransport(e))
        {
            outcome = Outcome.Transport;
            detail = e.GetType().Name + ": " + e.Message;
        }
        var verdict = run.Tally.Record(operation, outcome, start, run.Now, detail);
        // Drops the connection at once, so the next round builds a new one and signs in again.
        if (verdict == Verdict.LostToRestart)
            await ForgetAsync();
        return (verdict, reply);
    }

    // A closed or refused connection, seen from the different layers of the SignalR client.
    private static bool IsTransport(Exception e) =>
        e is IOException or WebSocketException or HttpRequestException or OperationCanceledException or InvalidOperationException;
}
