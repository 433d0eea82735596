/*
 * Once per heartbeat, renews this instance's sign of life and then clears out seats held by
 * instances reported as gone. A sweep picks candidate rooms from one listing, but removes seats
 * through UpdateAsync, whose result decides whether anything is announced. Both steps need Redis,
 * so a RedisException ends only the current round and the next tick tries again.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Rooms;

/// <summary>
/// Keeps this instance marked alive in Redis and lets the members of instances that stopped beating (a crash,
/// a kill) leave their rooms, telling the rooms and the lobby as if they had left themselves.
/// </summary>
internal sealed partial class RoomSweeper(RedisRoomState rooms, IHubContext<RoomHub> hub, TimeProvider time, ILogger<RoomSweeper> logger) : BackgroundService
{
    private readonly RoomNews news = new(hub.Clients);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(rooms.Heartbeat, time);
        // The body runs before the first wait, so the instance is marked alive at startup, not one
        // heartbeat later.
        do
        {
            try
            {
                await rooms.BeatAsync().ConfigureAwait(false);
                await SweepAsync().ConfigureAwait(false);
            }
            catch (RedisException e)
            {
                LogRedisDown(e.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false));
    }

    internal async Task SweepAsync()
    {
        var all = await rooms.ListAsync().ConfigureAwait(false);
        var gone = await rooms.GoneAsync(all.SelectMany(r => r.Seats).Select(s => s.Instance)).ConfigureAwait(false);
        if (gone.Count == 0)
            return;
        foreach (var room in all.Where(r => r.Seats.Exists(s => gone.Contains(s.Instance))))
        {
            // The rule looks for the seats again in the room being updated; if they have already
            // left it yields NotInRoom, and nothing is announced twice.
            var change = await rooms.UpdateAsync(room.Name, r => RoomRules.LeaveInstances(r, gone)).ConfigureAwait(false);
            if (change.Code != RoomCodes.Ok)
                continue;
            LogSwept(room.Name);
            if (change.Removed)
            {
                await news.RemovedAsync(room.Name, change.Room!.MaxPlayers).ConfigureAwait(false);
                continue;
            }
            // The updated room no longer holds these seats, so the leavers' names come from the
            // earlier listing.
            var left = room.Seats.Where(s => gone.Contains(s.Instance)).ToList();
            for (var i = 0; i < left.Count; i++)
            {
                // Counts fall as if members left one by one: with 2 remaining and 3 leaving, the
                // events say 4, 3, 2.
                var count = change.Room!.Seats.Count + left.Count - 1 - i;
                await news.LeftAsync(room.Name, left[i].ToMember(), count).ConfigureAwait(false);
            }
            await news.ListedAsync(change.Room!).ConfigureAwait(false);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "room {Room}: members of a stopped server instance left")]
    private partial void LogSwept(string room);

    [LoggerMessage(Level = LogLevel.Warning, Message = "rooms in Redis cannot be kept: {Problem}")]
    private partial void LogRedisDown(string problem);
}
