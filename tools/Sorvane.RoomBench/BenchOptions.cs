/*
 * Turns the command line into one settings record, or prints the usage and returns null, on which
 * the program ends with exit code 2. Arguments are read as pairs of key and value, so a flag such
 * as --coop needs its 1.
 */
using System.Globalization;

namespace Sorvane.RoomBench;

/// <summary>The command line: which server, how many players, how long.</summary>
internal sealed record BenchOptions(Uri Server, string Pin, int Players, TimeSpan Duration, TimeSpan Pause, TimeSpan WarmUp, bool Coop, int ServerPid)
{
    public const string Usage =
        "usage: Sorvane.RoomBench --server https://127.0.0.1:PORT/ --pin PIN [--players 1000] [--seconds 30] [--pause-ms 250] [--warmup-seconds 3]\n" +
        "       Sorvane.RoomBench --server https://127.0.0.1:PORT/ --pin PIN --coop 1 [--players 300] [--server-pid PID] [--seconds 120]";

    public static BenchOptions? TryParse(string[] args, TextWriter error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A repeated key keeps its last value, and an unknown key is ignored.
        for (var i = 0; i + 1 < args.Length; i += 2)
            values[args[i]] = args[i + 1];
        if (args.Length % 2 != 0 || !values.TryGetValue("--server", out var server) || !values.TryGetValue("--pin", out var pin)
            || !Uri.TryCreate(server, UriKind.Absolute, out var serverUri) || serverUri.Scheme != Uri.UriSchemeHttps
            || !serverUri.IsLoopback)
        {
            error.WriteLine(Usage + "\n(the server must be an https address on loopback)");
            return null;
        }
        // Accepts plain digits only: a sign, a space or a separator makes int.Parse throw instead
        // of showing the usage.
        int Number(string key, int fallback) =>
            values.TryGetValue(key, out var text) ? int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
        var coop = Number("--coop", 0) == 1;
        // Out-of-range numbers are moved to the limit, not refused: --players 1 becomes 2, since a
        // change needs a receiver, and --seconds 900 becomes 600.
        return new BenchOptions(
            serverUri,
            pin,
            Math.Max(2, Number("--players", coop ? 300 : 1000)),
            TimeSpan.FromSeconds(Math.Clamp(Number("--seconds", coop ? 120 : 30), 1, 600)),
            TimeSpan.FromMilliseconds(Number("--pause-ms", 250)),
            TimeSpan.FromSeconds(Number("--warmup-seconds", 3)),
            coop,
            Number("--server-pid", 0));
    }
}
