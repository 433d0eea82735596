using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Sorvane.Protocol;
using Sorvane.RoomBench;

// Room latency: many players connected to one server, in rooms, one member changing a property at a time per
// room; the time from sending the change until every other member has it. Clients share this process, so one clock.
// With --coop 1: rooms of three that start a co-op visit each, and the time each state takes to reach a member.
var options = BenchOptions.TryParse(args, Console.Error);
if (options is null)
    return 2;

Console.WriteLine($"room bench: {options.Players} players on {options.Server}, {options.Duration.TotalSeconds:0} s");
var clock = Stopwatch.StartNew();

using var http = new HttpClient(PinnedCertificate.CreateHandler(options.Pin)) { BaseAddress = options.Server };
var accounts = new (string UserId, string Secret)[options.Players];
await Parallel.ForAsync(0, options.Players, new ParallelOptions { MaxDegreeOfParallelism = 32 },
    async (i, _) => accounts[i] = await BenchPlayer.RegisterAsync(http, i + 1));
Console.WriteLine($"registered {accounts.Length} players in {clock.Elapsed.TotalSeconds:0.0} s");

var players = new BenchPlayer[options.Players];
await Parallel.ForAsync(0, options.Players, new ParallelOptions { MaxDegreeOfParallelism = 32 },
    async (i, _) => players[i] = await BenchPlayer.ConnectAsync(options, accounts[i]));
Console.WriteLine($"connected, signed in and in the lobby: {players.Length} players at {clock.Elapsed.TotalSeconds:0.0} s");

if (options.Coop)
{
    var passed = await CoopBench.RunAsync(options, players, clock);
    await Parallel.ForEachAsync(players, async (player, _) => await player.DisposeAsync());
    return passed ? 0 : 1;
}

var rooms = await RoomSetup.FillRoomsAsync(players);
Console.WriteLine($"rooms: {rooms.Count} ({string.Join(", ", rooms.GroupBy(r => r.Members.Count).OrderBy(g => g.Key).Select(g => $"{g.Count()} of {g.Key}"))}) at {clock.Elapsed.TotalSeconds:0.0} s");

var latencies = new ConcurrentBag<double>();
var lostCount = 0;
using var stop = new CancellationTokenSource(options.Duration);
var measureFrom = Stopwatch.GetTimestamp() + (long)(options.WarmUp.TotalSeconds * Stopwatch.Frequency);
await Task.WhenAll(rooms.Select(room => Task.Run(() => room.RunAsync(
    options.Pause, measureFrom, latencies.Add, () => Interlocked.Increment(ref lostCount), stop.Token))));

var sorted = latencies.Order().ToArray();
double Percentile(double p) => Percentiles.Of(sorted, p);
string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
Console.WriteLine(
    $"RESULT rooms players={players.Length} rooms={rooms.Count} changes={sorted.Length} lost={lostCount} " +
    $"p50_ms={Ms(Percentile(50))} p99_ms={Ms(Percentile(99))} max_ms={Ms(sorted.Length == 0 ? double.NaN : sorted[^1])} " +
    $"seconds={Ms((options.Duration - options.WarmUp).TotalSeconds)}");

await Parallel.ForEachAsync(players, async (player, _) => await player.DisposeAsync());
return lostCount == 0 && sorted.Length > 0 ? 0 : 1;
