/*
 * Times how long one property change takes to reach the rest of a room. RunAsync sends a numbered
 * tick from one member and waits; each other member's hub handler calls Arrived, and the last of
 * them completes the wait. The state of the current round is shared between the two and is touched
 * only under the gate.
 */
using System.Diagnostics;
using Sorvane.Protocol;

namespace Sorvane.RoomBench;

/// <summary>
/// One room: a member changes a property, and the change counts as delivered when every other member has it.
/// Then a pause, and the next member changes it.
/// </summary>
internal sealed class RoomLoop(string name, IReadOnlyList<BenchPlayer> members)
{
    public const string TickKey = "Tick";

    // Longer than any delivery should take; a change not seen by then counts as lost.
    private static readonly TimeSpan LostAfter = TimeSpan.FromSeconds(5);

    private readonly Lock gate = new();
    private int tick;
    private BenchPlayer? sender;
    private int waitingFor;
    private long lastArrival;
    private TaskCompletionSource? delivered;

    public string Name { get; } = name;

    public IReadOnlyList<BenchPlayer> Members { get; } = members;

    public void Arrived(BenchPlayer member, int value, long arrivedAt)
    {
        lock (gate)
        {
            // Drops the sender's own echo, ticks of an earlier round, and arrivals after the round
            // was closed.
            if (value != tick || member == sender || delivered is null)
                return;
            // The slowest member decides: arrivals after 3 ms and 5 ms are recorded as 5 ms.
            lastArrival = Math.Max(lastArrival, arrivedAt);
            if (--waitingFor == 0)
                delivered.TrySetResult();
        }
    }

    /// <summary>Changes the property until <paramref name="stop"/>; each delivery time goes to <paramref name="record"/>.</summary>
    public async Task RunAsync(TimeSpan pause, long measureFrom, Action<double> record, Action lost, CancellationToken stop)
    {
        var random = new Random(Name.GetHashCode(StringComparison.Ordinal));
        // A random first delay spreads the rooms over one pause, 0 to 249 ms for a pause of 250,
        // so that they do not all send at once.
        await Task.Delay(random.Next(0, (int)Math.Max(1, pause.TotalMilliseconds)), CancellationToken.None).ConfigureAwait(false);
        var turn = 0;
        while (!stop.IsCancellationRequested)
        {
            var from = Members[turn++ % Members.Count];
            TaskCompletionSource done;
            int value;
            // The round is set up before sending, because members may receive the change before
            // SetAsync returns.
            lock (gate)
            {
                value = ++tick;
                sender = from;
                waitingFor = Members.Count - 1;
                lastArrival = 0;
                done = delivered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            var sentAt = Stopwatch.GetTimestamp();
            var code = await from.SetAsync(TickKey, value).ConfigureAwait(false);
            if (code != RoomCodes.Ok)
                throw new InvalidOperationException($"{from.UserId} could not change room {Name}: code {code}");
            var inTime = await Task.WhenAny(done.Task, Task.Delay(LostAfter, CancellationToken.None)).ConfigureAwait(false) == done.Task;
            long deliveredAt;
            // Clearing delivered closes the round, so a late arrival cannot alter the time just
            // read.
            lock (gate)
            {
                deliveredAt = lastArrival;
                delivered = null;
            }
            // Changes sent during the warm-up count neither as delivered nor as lost.
            if (sentAt >= measureFrom)
            {
                if (inTime)
                    record(Stopwatch.GetElapsedTime(sentAt, deliveredAt).TotalMilliseconds);
                else
                    lost();
            }
            try
            {
                // The stop cuts short only this pause; a change already sent is still waited for
                // and counted.
                await Task.Delay(pause, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
