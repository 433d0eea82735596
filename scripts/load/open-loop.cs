// Uploads at a fixed rate (an open loop, unlike wrk): request n is due at start + n / rate whether or not the
// earlier ones were answered, and its latency counts from that due time, so a server that falls behind shows it
// in the percentiles instead of slowing the load down.
//
//   dotnet run scripts/load/open-loop.cs -- BASE PLAYERS_FILE RATE SECONDS CONNECTIONS [NAME] [WARMUP_SECONDS]
//
// The warm-up runs the same paced load first, unrecorded, so that neither this program's first seconds (its own
// JIT, its pool) nor the server's first seconds at this many connections are counted.
// Prints one RESULT line in the form scripts/load/report.lua writes, with the rate asked for and the rate reached.
using System.Diagnostics;
using System.Globalization;
using System.Net;

if (args.Length < 5)
{
    Console.Error.WriteLine("usage: open-loop.cs BASE PLAYERS_FILE RATE SECONDS CONNECTIONS [NAME] [WARMUP_SECONDS]");
    return 2;
}
var baseUri = new Uri(args[0].TrimEnd('/') + "/Lunaquill/UserData_1.0.2/mydata_post.php");
var players = File.ReadLines(args[1]).Select(line => line.Split(' ')).Where(p => p.Length == 2).ToArray();
var rate = double.Parse(args[2], CultureInfo.InvariantCulture);
var seconds = double.Parse(args[3], CultureInfo.InvariantCulture);
var connections = int.Parse(args[4], CultureInfo.InvariantCulture);
var name = args.Length > 5 ? args[5] : "open-loop";
var warmUpSeconds = args.Length > 6 ? double.Parse(args[6], CultureInfo.InvariantCulture) : 0;

const string Helper = "12%2CA%2C0%2C-1%2CTrue%2C5%2C0%2C0%2C%0A1%2C2%2C3%2C4%2C5%2C6%2C7%2C%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C" +
    "%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C%0A-1%2C%0A-1%2C%0A3%2C7%2C%0A0%2C1%2C%0A";

using var handler = new SocketsHttpHandler
{
    MaxConnectionsPerServer = connections,
    PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
    // The bench server's certificate is made for the run on loopback.
    SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
};
using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };

// Open every connection first, so the run measures uploads, not TLS handshakes.
await Task.WhenAll(Enumerable.Range(0, connections).Select(i => SendAsync(i)));

var warmUp = (int)(rate * warmUpSeconds);
var total = (int)(rate * seconds);
var latencies = new double[Math.Max(warmUp, total)];
var failures = 0;
var clock = new Stopwatch();
await RunPacedAsync(warmUp, firstUpload: 0);
await RunPacedAsync(total, firstUpload: warmUp);
var elapsed = clock.Elapsed.TotalSeconds;

Array.Sort(latencies, 0, total);
double Percentile(double p) => latencies[Math.Min(total - 1, (int)(p / 100 * total))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"RESULT {name} requests={total} rate={rate:0} rps={total / elapsed:0} connections={connections} p50_ms={Percentile(50):0.00} p99_ms={Percentile(99):0.00} max_ms={latencies[total - 1]:0.00} errors={failures}"));
return failures == 0 ? 0 : 1;

// Upload n of the run is due at n / rate from its start; firstUpload keeps the uploads' counters rising across runs.
async Task RunPacedAsync(int count, int firstUpload)
{
    var inFlight = new List<Task>(count);
    clock.Restart();
    for (var next = 0; next < count;)
    {
        var due = Math.Min(count, (int)(clock.Elapsed.TotalSeconds * rate) + 1);
        for (; next < due; next++)
            inFlight.Add(TimedAsync(next, firstUpload + next));
        await Task.Delay(1);
    }
    await Task.WhenAll(inFlight);
}

async Task TimedAsync(int n, int upload)
{
    var dueAt = n / rate;
    if (!await SendAsync(upload))
        Interlocked.Increment(ref failures);
    latencies[n] = (clock.Elapsed.TotalSeconds - dueAt) * 1000;
}

async Task<bool> SendAsync(int n)
{
    var player = players[n % players.Length];
    var body = $"uid={player[0]}&name=bench{n % 1000}&buyCp={n}&useCp=0&version=3&helpCharacter={Helper}" +
        $"&hisame500=1&hisame5000=0&sazanami500=0&sazanami5000=0&secret={player[1]}";
    using var content = new StringContent(body, System.Text.Encoding.ASCII);
    // As the game sends it: no charset parameter.
    content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
    try
    {
        using var response = await client.PostAsync(baseUri, content);
        await response.Content.ReadAsByteArrayAsync();
        return response.StatusCode == HttpStatusCode.OK;
    }
    catch (HttpRequestException)
    {
        return false;
    }
}
