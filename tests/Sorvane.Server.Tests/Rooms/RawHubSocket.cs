/*
 * Talks to the room hub over a plain WebSocket, writing and reading SignalR's JSON messages
 * itself. ConnectAsync opens the socket and completes the protocol handshake, which must come
 * before any call; InvokeAsync then sends a numbered call and reads until the completion with that
 * number arrives. Reads go through NextMessageAsync, which cuts the received text into messages
 * and keeps the rest in a shared buffer, so calls on one instance must run one after another.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>
/// The room hub spoken to in SignalR's JSON protocol by hand, so a call can carry JSON the .NET client never
/// writes (it replaces a lone surrogate before sending; an escaped "\ud800" arrives only this way).
/// </summary>
internal sealed class RawHubSocket : IAsyncDisposable
{
    private const char RecordSeparator = '\u001e';

    // Only a guard against a hang; no test measures time.
    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(20);

    private readonly ClientWebSocket socket = new();
    /// <summary>
    /// Text received but not yet returned; one receive may bring part of a message or several.
    /// </summary>
    private readonly StringBuilder pending = new();
    private int nextInvocation;

    private RawHubSocket()
    {
    }

    public static async Task<RawHubSocket> ConnectAsync(RunningServer server)
    {
        var raw = new RawHubSocket();
        // The pin must be set before connecting, as a started ClientWebSocket rejects option
        // changes.
        raw.socket.Options.RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(server.CertificatePin);
        var address = new UriBuilder(new Uri(server.BaseAddress, RoomProtocol.HubPath)) { Scheme = "wss" }.Uri;
        using var wait = new CancellationTokenSource(ReplyWait);
        await raw.socket.ConnectAsync(address, wait.Token);
        await raw.SendAsync("""{"protocol":"json","version":1}""");
        // The hub answers the handshake with an object that has an "error" property only on
        // failure.
        using var handshake = JsonDocument.Parse(await raw.NextMessageAsync());
        Assert.False(handshake.RootElement.TryGetProperty("error", out var error), error.ToString());
        return raw;
    }

    public bool IsOpen => socket.State == WebSocketState.Open;

    /// <summary>Invokes <paramref name="method"/> with <paramref name="argumentsJson"/> (a JSON array, sent as written) and returns its completion.</summary>
    public async Task<HubCompletion> InvokeAsync(string method, string argumentsJson)
    {
        var id = (++nextInvocation).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The method name is serialized, but argumentsJson goes in unescaped. A first call of "X"
        // with [1] sends {"type":1,"invocationId":"1","target":"X","arguments":[1]}.
        await SendAsync($$"""{"type":1,"invocationId":"{{id}}","target":{{JsonSerializer.Serialize(method)}},"arguments":{{argumentsJson}}}""");
        while (true)
        {
            using var message = JsonDocument.Parse(await NextMessageAsync());
            var root = message.RootElement;
            // Type 3 is a completion. The type is tested first because other messages, such as
            // pings, may lack an invocationId, and GetProperty would throw.
            if (root.GetProperty("type").GetInt32() != 3 || root.GetProperty("invocationId").GetString() != id)
                continue;
            // The clone outlives the JsonDocument, which is disposed on return.
            return new HubCompletion(
                root.TryGetProperty("result", out var result) ? result.Clone() : null,
                root.TryGetProperty("error", out var error) ? error.GetString() : null);
        }
    }

    private Task SendAsync(string json)
        => socket.SendAsync(Encoding.UTF8.GetBytes(json + RecordSeparator), WebSocketMessageType.Text, true, CancellationToken.None);

    private async Task<string> NextMessageAsync()
    {
        using var wait = new CancellationTokenSource(ReplyWait);
        var buffer = new byte[4096];
        while (true)
        {
            var text = pending.ToString();
            var end = text.IndexOf(RecordSeparator, StringComparison.Ordinal);
            if (end >= 0)
            {
                // With {"type":6}, a separator and {"ty pending, end is 10; removing 11 characters
                // drops the separator too and leaves {"ty for the next receive.
                pending.Remove(0, end + 1);
                return text[..end];
            }
            var received = await socket.ReceiveAsync(buffer, wait.Token);
            if (received.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("the hub closed the connection");
            pending.Append(Encoding.UTF8.GetString(buffer, 0, received.Count));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The close handshake needs an open socket; after a close by the hub or a timed-out
        // receive, only disposal is left.
        if (socket.State == WebSocketState.Open)
        {
            using var wait = new CancellationTokenSource(ReplyWait);
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, wait.Token);
        }
        socket.Dispose();
    }
}
