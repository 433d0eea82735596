/*
 * Wraps a connected RoomClient and queues the co-op states and results the server pushes, so a
 * test can send a command first and read its effects later. Pushes arrive on the connection's own
 * schedule and wait in two channels until a read takes them out. Commands go over the same
 * connection and return the server's direct answer.
 */
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Rooms;

namespace Sorvane.Server.Tests.Coop;

/// <summary>A room client that also records the co-op states and results it receives.</summary>
internal sealed class CoopClient : IAsyncDisposable
{
    // Only a guard against a hang; no test measures time.
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Unbounded, so TryWrite in the handlers does not drop a message when a test reads late.
    /// </summary>
    private readonly Channel<CoopVisitState> states = Channel.CreateUnbounded<CoopVisitState>();
    private readonly Channel<CoopResult> results = Channel.CreateUnbounded<CoopResult>();

    /// <summary>
    /// Private, so ConnectAsync is the way in and the handlers are attached before a test can send
    /// anything.
    /// </summary>
    private CoopClient(RoomClient room)
    {
        Room = room;
        room.Connection.On<CoopVisitState>(CoopProtocol.State, s => states.Writer.TryWrite(s));
        room.Connection.On<CoopResult>(CoopProtocol.Result, r => results.Writer.TryWrite(r));
    }

    public RoomClient Room { get; }

    public string UserId => Room.UserId;

    public static async Task<CoopClient> ConnectAsync(RunningServer server, (string UserId, string Secret) player)
        => new(await RoomClient.PlayerAsync(server, player));

    public Task<int> EnterAsync(CoopEntry entry) => Room.Connection.InvokeAsync<int>(CoopProtocol.Enter, entry);

    public Task<int> CommandAsync(int kind, int slot, int number, int target)
        => Room.Connection.InvokeAsync<int>(CoopProtocol.Command, new CoopCommand(kind, slot, number, target));

    public Task<int> RejoinAsync() => Room.Connection.InvokeAsync<int>(CoopProtocol.Rejoin);

    /// <summary>
    /// Asks the server for results, whereas ResultAsync waits for one that is pushed.
    /// </summary>
    public Task<CoopResult[]?> TakeResultAsync() => Room.Connection.InvokeAsync<CoopResult[]?>(CoopProtocol.TakeResult);

    public Task<int> AckAsync(string visitId) => Room.Connection.InvokeAsync<int>(CoopProtocol.AckResult, visitId);

    /// <summary>The next state that satisfies <paramref name="match"/>; the others are passed over.</summary>
    public async Task<CoopVisitState> StateAsync(Func<CoopVisitState, bool> match)
    {
        // One limit covers the whole search, not each state. When it runs out the read throws, so
        // a missing state fails the test. States passed over are gone and do not show up in Drain.
        using var cancel = new CancellationTokenSource(Wait);
        while (true)
        {
            var state = await states.Reader.ReadAsync(cancel.Token);
            if (match(state))
                return state;
        }
    }

    /// <summary>Every state received so far and not read yet.</summary>
    public List<CoopVisitState> Drain()
    {
        var list = new List<CoopVisitState>();
        // Takes only what is already queued and does not wait for states still on their way.
        while (states.Reader.TryRead(out var s))
            list.Add(s);
        return list;
    }

    public async Task<CoopResult> ResultAsync()
    {
        using var cancel = new CancellationTokenSource(Wait);
        return await results.Reader.ReadAsync(cancel.Token);
    }

    /// <summary>
    /// Peeks, so the result stays queued for ResultAsync.
    /// </summary>
    public bool HasResult => results.Reader.TryPeek(out _);

    public ValueTask DisposeAsync() => Room.DisposeAsync();
}
