/*
 * Reads the settings of a load run from the command line. Parse takes the arguments in pairs of
 * option and value, stores what passes its range check, and returns null with a reason at the
 * first pair it cannot use. After the loop it checks the faults against the other options and
 * sorts them by time, the order in which LoadRun injects them.
 */
using System.Globalization;

namespace Sorvane.LoadRun;

/// <summary>The command line of a run.</summary>
internal sealed class LoadOptions
{
    public const string Usage =
        "usage: Sorvane.LoadRun [--server PATH/Sorvane.ServerHost.dll] [--players 100] [--seconds 60]\n" +
        "                       [--postgres CONNECTION] [--pg-restart COMMAND] [--fault term@S|kill@S|pg@S]...\n" +
        "  term@S / kill@S: stop the server with SIGTERM / SIGKILL S seconds into the run and start it again\n" +
        "  pg@S: run the --pg-restart command (for example 'scripts/postgres.sh restart 4') S seconds into the run";

    public string ServerDll { get; private set; } = Path.Combine("src", "Sorvane.ServerHost", "bin", "Debug", "net10.0", "Sorvane.ServerHost.dll");
    public int Players { get; private set; } = 100;
    public double Seconds { get; private set; } = 60;
    public string? Postgres { get; private set; }
    public string? PostgresRestartCommand { get; private set; }
    public List<FaultPlan> Faults { get; } = [];

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static LoadOptions? Parse(string[] args, out string error)
    {
        var options = new LoadOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            // Each option takes a value, so this is checked before the name: a lone unknown word
            // at the end also gets "needs a value".
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (value is null)
            {
                error = $"{args[i]} needs a value";
                return null;
            }
            switch (args[i])
            {
                case "--server": options.ServerDll = value; break;
                // A number that does not parse or lies out of range fails the guard and falls to
                // the default case: "--players 0" is reported as "unknown or bad option --players
                // 0".
                case "--players" when int.TryParse(value, CultureInfo.InvariantCulture, out var players) && players is > 0 and <= 1000:
                    options.Players = players;
                    break;
                case "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 600:
                    options.Seconds = seconds;
                    break;
                case "--postgres": options.Postgres = value; break;
                case "--pg-restart": options.PostgresRestartCommand = value; break;
                case "--fault" when ParseFault(value) is { } fault: options.Faults.Add(fault); break;
                default:
                    error = $"unknown or bad option {args[i]} {value}";
                    return null;
            }
            // Steps over the value; the loop's own step then reaches the next option.
            i++;
        }
        if (options.Faults.Exists(f => f.Kind == FaultKind.Postgres) && (options.Postgres is null || options.PostgresRestartCommand is null))
        {
            error = "a pg fault needs --postgres and --pg-restart";
            return null;
        }
        // Waits until the loop is done because --seconds may follow --fault. A fault exactly at
        // the end, such as term@60 in a run of 60 seconds, is refused too.
        if (options.Faults.Exists(f => f.AtSeconds >= options.Seconds))
        {
            error = "every fault must come before the end of the run";
            return null;
        }
        // LoadRun waits for the faults one after another in list order, so an unsorted list would
        // make an early fault late.
        options.Faults.Sort((a, b) => a.AtSeconds.CompareTo(b.AtSeconds));
        return options;
    }

    private static FaultPlan? ParseFault(string text)
    {
        var at = text.IndexOf('@', StringComparison.Ordinal);
        if (at < 0 || !double.TryParse(text[(at + 1)..], CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
            return null;
        FaultKind? kind = text[..at] switch
        {
            "term" => FaultKind.ServerTerm,
            "kill" => FaultKind.ServerKill,
            "pg" => FaultKind.Postgres,
            _ => null,
        };
        return kind is { } known ? new FaultPlan(known, seconds) : null;
    }
}
