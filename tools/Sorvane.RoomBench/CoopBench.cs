/*
 * Measures co-op visits from start to result. RunAsync fills the rooms, hooks every player's
 * StateArrived, starts one visit per room, and waits until each player has its result or the time
 * runs out. The handlers meanwhile collect latencies and the highest frame of each visit in
 * concurrent collections, because states arrive on many connections at once. The totals are then
 * divided by visits, play time and wall time for the RESULT line. It returns false on a timeout,
 * on a visit count that differs from the room count, or when no fighting state was timed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.RoomBench;

/// <summary>
/// Co-op visits at the game's pace: every room of three starts one on stage 0, each member brings three strong
/// characters, and every state is timed from the server's stamp to its arrival here (one machine, one clock).
/// The server's CPU time over the run, read from its process, divided by the visits is the cost of one.
/// </summary>
internal static class CoopBench
{
    private const int STAGE = 0;
    private const int SLASH = 38;

    public static async Task<bool> RunAsync(BenchOptions options, BenchPlayer[] players, Stopwatch clock)
    {
        var rooms = await RoomSetup.FillRoomsAsync(players, [RoomProtocol.MAX_PLAYERS], STAGE);
        Console.WriteLine($"rooms: {rooms.Count} at {clock.Elapsed.TotalSeconds:0.0} s");

        var latencies = new ConcurrentQueue<double>();
        // Keyed by visit, not by player: the members of a room report the same visit, and its play
        // time must count once. The highest frame is kept because one member's state may arrive
        // after a later state of another.
        var lastFrame = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        foreach (var player in players)
        {
            // Set before any visit starts, so that the first states are counted too.
            player.StateArrived = (state, arrivedAt) =>
            {
                lastFrame.AddOrUpdate(state.VisitId, state.Frame, (_, frame) => Math.Max(frame, state.Frame));
                // Only states of the fighting phase are timed, but the frame above is taken from
                // every phase.
                if (state.Phase == CoopProtocol.Fighting)
                    latencies.Enqueue(arrivedAt - state.SentAt);
            };
        }

        // Both readings are taken before the first start, so the CPU and wall figures include
        // starting and entering the visits.
        var cpuBefore = ServerCpu(options.ServerPid);
        var wallBefore = Stopwatch.GetTimestamp();
        // At most 16 rooms are being started at a time. Within a room the start must be accepted
        // before the members enter, and they then enter together. One refused code throws and ends
        // the whole run.
        await Parallel.ForEachAsync(rooms, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (room, _) =>
        {
            var started = await room.Members[0].SetAsync(RoomProtocol.Start, 1).ConfigureAwait(false);
            if (started != RoomCodes.Ok)
                throw new InvalidOperationException($"starting {room.Name} answered {started}");
            var codes = await Task.WhenAll(room.Members.Select(m => m.EnterVisitAsync(Party()))).ConfigureAwait(false);
            if (codes.Any(c => c != RoomCodes.Ok))
                throw new InvalidOperationException($"entering the visit of {room.Name} answered {string.Join(',', codes)}");
        });
        Console.WriteLine($"{rooms.Count} visits started, every member entered, at {clock.Elapsed.TotalSeconds:0.0} s");

        CoopResult[] results;
        try
        {
            // The time limit starts here, after every member has entered, not at the first start.
            results = await Task.WhenAll(players.Select(p => p.Result.Task)).WaitAsync(options.Duration).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Console.WriteLine($"RESULT coop lost: only {players.Count(p => p.Result.Task.IsCompleted)} of {players.Length} results within {options.Duration.TotalSeconds:0} s");
            return false;
        }
        var wall = Stopwatch.GetElapsedTime(wallBefore);
        var cpu = ServerCpu(options.ServerPid) - cpuBefore;

        var sorted = latencies.Order().ToArray();
        // Each member gets its own result, so 300 results from rooms of three are 100 distinct
        // visits.
        var visits = results.Select(r => r.VisitId).Distinct(StringComparer.Ordinal).Count();
        var playSeconds = lastFrame.Values.Sum() / (double)CoopProtocol.FRAMES_PER_SECOND;
        string F(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
        // With 12 s of CPU time over 100 visits and 60 s of wall time, this gives 120 ms per visit
        // and 0.20 cores busy. Without a server PID the figures are left out, since the CPU time
        // would read as zero.
        var cpuFigures = options.ServerPid > 0
            ? $" server_cpu_s={F(cpu.TotalSeconds)} cpu_ms_per_visit={F(cpu.TotalMilliseconds / visits)} " +
              $"cpu_us_per_play_second={F(cpu.TotalMilliseconds * 1000 / playSeconds)} cores_busy={F(cpu.TotalSeconds / wall.TotalSeconds)}"
            : "";
        Console.WriteLine(
            $"RESULT coop visits={visits} members={players.Length} won={results.Count(r => r.Phase == CoopProtocol.Won)} states={sorted.Length} " +
            $"p50_ms={F(Percentiles.Of(sorted, 50))} p99_ms={F(Percentiles.Of(sorted, 99))} max_ms={F(sorted.Length == 0 ? double.NaN : sorted[^1])} " +
            $"play_s_per_visit={F(playSeconds / visits)} wall_s={F(wall.TotalSeconds)}{cpuFigures}");
        // Whether the visits were won is only reported and does not affect the outcome.
        return visits == rooms.Count && sorted.Length > 0;
    }

    // Three characters at about level 115 with the slash skill, as a member's save would hold them.
    private static CoopEntry Party()
    {
        var texts = new string[CoopProtocol.MAX_CHARACTERS];
        for (var number = 0; number < texts.Length; number++)
        {
            var cd = new CharacterData { saveNumber = number, nickName = "戦士" + number, plusAmount = 0, exp = 20000, bukiLevel = 20, bouguLevel = 20 };
            Array.Fill(cd.bukiMasekiList, -1);
            Array.Fill(cd.bouguMasekiList, -1);
            cd.haveSkillList.Add(new SkillData { skillIndexNumber = SLASH });
            texts[number] = CharacterDataConverter.CharacterDataToString(number, cd);
        }
        return new CoopEntry(texts, [new CoopItemStock(0, 3)]);
    }

    /// <summary>
    /// The reading is cumulative since the process started, so only the difference of two readings
    /// means anything.
    /// </summary>
    private static TimeSpan ServerCpu(int pid) => pid > 0 ? Process.GetProcessById(pid).TotalProcessorTime : TimeSpan.Zero;
}
