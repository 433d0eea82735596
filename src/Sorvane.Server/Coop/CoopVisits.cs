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
internal sealed partial class CoopVisits(CoopTables tables, CoopOptions options, IHubContext<RoomHub> hub, TimeProvider time, ILogger<CoopVisits> logger)
    : IDisposable
{
    private readonly ConcurrentDictionary<string, CoopVisit> byUser = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();

    public CoopResults Results { get; } = new(time, options.ResultKeepTime);

    internal static string Group(CoopVisit visit) => "coop:" + visit.Id;

    /// <summary>
    /// Starts the visit of a room whose master started it; null when the stage number names no stage or the tables
    /// cannot be read (the members then only have the way back).
    /// </summary>
    public CoopVisit? Open(string roomName, int stageNumber, IReadOnlyList<(string UserId, string Name)> members)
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
            var visit = new CoopVisit(RoomNames.New().Replace("room-", "visit-", StringComparison.Ordinal), roomName, stages[stageNumber], members,
                tables.Tables, tables.Log, RandomNumberGenerator.GetInt32(int.MaxValue),
                (int)(options.GatherTime.TotalSeconds * CoopProtocol.FRAMES_PER_SECOND * options.Speed));
            foreach (var member in visit.Members)
            {
                byUser[member.UserId] = visit;
            }
            LogOpened(visit.Id, roomName, stageNumber, visit.Seed);
            _ = Task.Run(() => RunAsync(visit));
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

    /// <summary>The connection is gone or left the room: its member is away, its characters fight on by the rules.</summary>
    public void Away(string userId, string connectionId)
    {
        if (OfUser(userId) is not { } visit)
        {
            return;
        }
        lock (visit.Gate)
        {
            if (visit.Member(userId) is { } member && member.ConnectionId == connectionId)
            {
                member.ConnectionId = null;
            }
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        stopping.Dispose();
    }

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
        var sends = new List<(string ConnectionId, CoopResult Result)>();
        lock (visit.Gate)
        {
            foreach (var member in visit.Members)
            {
                byUser.TryRemove(new KeyValuePair<string, CoopVisit>(member.UserId, visit));
                if (!member.Entered)
                {
                    continue;
                }
                var result = visit.ResultOf(member);
                Results.Keep(member.UserId, result);
                if (member.ConnectionId is { } connection)
                {
                    sends.Add((connection, result));
                }
            }
        }
        LogEnded(visit.Id, visit.Phase, visit.Frame);
        foreach (var (connection, result) in sends)
        {
            await hub.Clients.Client(connection).SendAsync(CoopProtocol.Result, result).ConfigureAwait(false);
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

    [LoggerMessage(Level = LogLevel.Error, Message = "co-op visit {Visit} stopped by a fault in its rules")]
    private partial void LogFault(string visit, Exception e);
}
