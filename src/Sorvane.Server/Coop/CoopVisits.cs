using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Server.Rooms;

namespace Sorvane.Server.Coop;

/// <summary>
/// The visits this instance runs: one per started room, each on its own fixed-step loop at the game's frame rate,
/// sending its members a state with the events every few frames and each member its result at the end.
/// </summary>
internal sealed partial class CoopVisits : IDisposable
{
    private readonly ConcurrentDictionary<string, CoopVisit> byUser = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly CoopTables tables;
    private readonly CoopOptions options;
    private readonly IHubContext<RoomHub> hub;
    private readonly TimeProvider time;
    private readonly ICoopRelay relay;
    private readonly ILogger<CoopVisits> logger;

    public CoopVisits(CoopTables tables, CoopOptions options, IHubContext<RoomHub> hub, TimeProvider time, ICoopRelay relay, ICoopResults results,
        ILogger<CoopVisits> logger)
    {
        (this.tables, this.options, this.hub, this.time, this.relay, this.logger) = (tables, options, hub, time, relay, logger);
        Results = results;
        relay.Listen(HereAsync);
    }

    public ICoopResults Results { get; }

    internal static string Group(CoopVisit visit) => "coop:" + visit.Id;

    // Random like room names, so that an ID says nothing about the room or its members.
    private static string NewVisitId() => "visit-" + RandomNumberGenerator.GetString("0123456789abcdefghijklmnopqrstuvwxyz", 12);

    /// <summary>
    /// Starts the visit of a room whose master started it; null when the stage number names no stage or the tables
    /// cannot be read (the members then only have the way back). It returns once the other instances can find the
    /// visit, so a member told of the start on another instance is not answered that there is none.
    /// </summary>
    public async Task<CoopVisit?> OpenAsync(string roomName, int stageNumber, IReadOnlyList<(string UserId, string Name)> members)
    {
        if (Open(roomName, stageNumber, members) is not { } visit)
        {
            return null;
        }
        try
        {
            await relay.OpenedAsync(visit.Members.Select(m => m.UserId)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Members on this instance can still play it; the others are told there is no visit.
            LogNotAnnounced(visit.Id, e);
        }
        _ = Task.Run(() => RunAsync(visit));
        return visit;
    }

    private CoopVisit? Open(string roomName, int stageNumber, IReadOnlyList<(string UserId, string Name)> members)
    {
        if (members.Any(m => byUser.ContainsKey(m.UserId)))
        {
            return null;
        }
        try
        {
            var stages = tables.Tables.stageTable.All;
            if ((uint)stageNumber >= (uint)stages.Count)
            {
                LogNoStage(roomName, stageNumber);
                return null;
            }
            var visit = new CoopVisit(NewVisitId(), roomName, stages[stageNumber], members,
                tables.Tables, tables.Log, RandomNumberGenerator.GetInt32(int.MaxValue),
                (int)(options.GatherTime.TotalSeconds * CoopProtocol.FRAMES_PER_SECOND * options.Speed));
            foreach (var member in visit.Members)
            {
                byUser[member.UserId] = visit;
            }
            LogOpened(visit.Id, roomName, stageNumber, visit.Seed);
            return visit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Game.Data.ContentFaultException)
        {
            LogNoTables(e);
            return null;
        }
    }

    /// <summary>The running visit <paramref name="userId"/> is a member of, or null.</summary>
    public CoopVisit? OfUser(string userId) => byUser.TryGetValue(userId, out var visit) && !visit.Ended ? visit : null;

    /// <summary>A member's call: answered here when this instance runs its visit, else by the instance that does.</summary>
    public async Task<int> CallAsync(CoopCall call)
    {
        if (OfUser(call.UserId) is not null)
            return await HereAsync(call).ConfigureAwait(false);
        return await relay.ForwardAsync(call).ConfigureAwait(false) ?? (call.Kind == CoopCall.Away ? RoomCodes.Ok : CoopCodes.NoVisit);
    }

    private async Task<int> HereAsync(CoopCall call)
    {
        if (OfUser(call.UserId) is not { } visit)
            return CoopCodes.NoVisit;
        int code;
        var reason = "";
        lock (visit.Gate)
        {
            var member = visit.Member(call.UserId)!;
            tables.Enter();
            code = call.Kind switch
            {
                CoopCall.Enter => visit.Enter(member, call.Entry, out reason),
                CoopCall.Rejoin => member.Entered ? RoomCodes.Ok : CoopCodes.NoVisit,
                CoopCall.Order => member.ConnectionId == call.ConnectionId ? visit.Command(member, call.Command) : CoopCodes.NoVisit,
                CoopCall.Away => RoomCodes.Ok,
                _ => RoomCodes.BadRequest,
            };
            if (call.Kind is CoopCall.Enter or CoopCall.Rejoin && code == RoomCodes.Ok)
                member.ConnectionId = call.ConnectionId;
            else if (call.Kind == CoopCall.Away && member.ConnectionId == call.ConnectionId)
                member.ConnectionId = null;
            if (call.Kind == CoopCall.Away && !member.Entered)
                member.LeftBeforeEntering = true;
        }
        if (call.Kind is CoopCall.Enter or CoopCall.Rejoin && code == RoomCodes.Ok)
            await hub.Groups.AddToGroupAsync(call.ConnectionId, Group(visit)).ConfigureAwait(false);
        else if (call.Kind == CoopCall.Enter && code == CoopCodes.BadParty)
            LogRefusedParty(call.UserId, reason);
        return code;
    }

    // Only cancelled: loops still winding down read its token.
    public void Dispose() => stopping.Cancel();

    private async Task RunAsync(CoopVisit visit)
    {
        tables.Enter();
        var framesPerSecond = CoopProtocol.FRAMES_PER_SECOND * options.Speed;
        var start = time.GetTimestamp();
        long done = 0;
        try
        {
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / CoopProtocol.FRAMES_PER_SECOND), time);
            while (!visit.Ended && await timer.WaitForNextTickAsync(stopping.Token).ConfigureAwait(false))
            {
                var due = (long)(time.GetElapsedTime(start).TotalSeconds * framesPerSecond);
                // A loop that fell far behind (a paused process) goes on from now instead of racing to catch up.
                done = Math.Max(done, due - framesPerSecond);
                CoopVisitState? state = null;
                lock (visit.Gate)
                {
                    var before = visit.Frame / CoopProtocol.FRAMES_PER_STATE;
                    for (; done < due && !visit.Ended; done++)
                    {
                        visit.Step();
                    }
                    if (visit.Ended || visit.Frame / CoopProtocol.FRAMES_PER_STATE != before)
                    {
                        state = visit.TakeState();
                    }
                }
                if (state is not null)
                {
                    state = state with { SentAt = (time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds };
                    await hub.Clients.Group(Group(visit)).SendAsync(CoopProtocol.State, state, stopping.Token).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            LogFault(visit.Id, e);
        }
        await EndAsync(visit).ConfigureAwait(false);
    }

    private async Task EndAsync(CoopVisit visit)
    {
        var ends = new List<(string UserId, string? ConnectionId, CoopResult Result)>();
        lock (visit.Gate)
        {
            foreach (var member in visit.Members)
            {
                byUser.TryRemove(new KeyValuePair<string, CoopVisit>(member.UserId, visit));
                if (member.Entered)
                {
                    ends.Add((member.UserId, member.ConnectionId, visit.ResultOf(member)));
                }
            }
        }
        LogEnded(visit.Id, visit.Phase, visit.Frame);
        try
        {
            await relay.EndedAsync(visit.Members.Select(m => m.UserId)).ConfigureAwait(false);
            // Kept before it is sent: a member that confirms at once finds it.
            foreach (var (user, connection, result) in ends)
            {
                await Results.KeepAsync(user, result).ConfigureAwait(false);
                if (connection is not null)
                {
                    await hub.Clients.Client(connection).SendAsync(CoopProtocol.Result, result).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException)
        {
            LogResultsLost(visit.Id, e);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "co-op visit {Visit} of room {Room} opened on stage {Stage}, seed {Seed}")]
    private partial void LogOpened(string visit, string room, int stage, int seed);

    [LoggerMessage(Level = LogLevel.Information, Message = "co-op visit {Visit} ended in phase {Phase} after {Frames} frames")]
    private partial void LogEnded(string visit, int phase, int frames);

    [LoggerMessage(Level = LogLevel.Warning, Message = "room {Room} started with stage number {Stage}, which the stage table does not have")]
    private partial void LogNoStage(string room, int stage);

    [LoggerMessage(Level = LogLevel.Error, Message = "co-op visits cannot run: the master tables cannot be read")]
    private partial void LogNoTables(Exception e);

    [LoggerMessage(Level = LogLevel.Information, Message = "co-op party of {UserId} refused: {Reason}")]
    private partial void LogRefusedParty(string userId, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "co-op visit {Visit} ended but its results could not be kept")]
    private partial void LogResultsLost(string visit, Exception e);

    [LoggerMessage(Level = LogLevel.Error, Message = "co-op visit {Visit} could not be announced to the other instances")]
    private partial void LogNotAnnounced(string visit, Exception e);

    [LoggerMessage(Level = LogLevel.Error, Message = "co-op visit {Visit} stopped by a fault in its rules")]
    private partial void LogFault(string visit, Exception e);
}
