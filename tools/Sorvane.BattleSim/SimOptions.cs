/*
 * Holds the settings of a simulation and reads them from the command line. Parse walks the
 * arguments once, replacing the record for each scalar option, and turns a malformed or oversized
 * integer, an unknown option or a missing value into an error text. Checks that need the whole
 * command line follow the loop, so the options may come in any order. Whether the stage,
 * characters and save parties exist is left to PartySetup, which has the tables and the save.
 */
using System.Globalization;

namespace Sorvane.BattleSim;

/// <summary>What to simulate: the stage, how many visits, the seed, and the parties (given, or from a save file).</summary>
public sealed record SimOptions
{
    public const string USAGE = """
        Usage: Sorvane.BattleSim --stage N [--visits N] [--seed S] [--content DIR]
                                 [--party 0,1,2 ...] [--exp E] [--buki L] [--bougu L]
                                 [--save save.json [--parties 0,1,2]] [--battle-limit SECONDS] [--quiet]
                                 [--scene | --every-frame] [--timing]
          --party       a party of character save numbers; repeat for up to three rows (default: 0,1)
          --exp/--buki/--bougu  experience and equipment levels given to the listed characters
          --save        play the parties of a save document instead (--parties: its party numbers)
          --scene       play on the whole battle map scene, frame by frame (slow; the reference)
          --every-frame step the rules without the scene but frame by frame, skipping no idle frames
          --timing      print the battle-seconds simulated per second of visits to the error stream
        Without --parties a save plays its parties that have members (a new player's: the characters it owns).
        Input the tool cannot play (an unknown stage, party or character, an unreadable save) ends with exit code 2.
        """;

    public int Stage { get; init; }
    public int Visits { get; init; } = 100;
    public int Seed { get; init; } = 1;
    public string Content { get; init; } = "content";
    public List<int[]> Parties { get; init; } = [];
    public int Exp { get; init; }
    public int Buki { get; init; }
    public int Bougu { get; init; }
    public string? SavePath { get; init; }
    public int[] SaveParties { get; init; } = [];
    /// <summary>
    /// Seconds of battle time; the runners count a battle still going at this limit as lost and end
    /// the visit there.
    /// </summary>
    public float BattleLimit { get; init; } = 600;
    public bool Quiet { get; init; }
    public bool Scene { get; init; }
    public bool EveryFrame { get; init; }
    public bool Timing { get; init; }

    /// <summary>Reads the command line; a message on the first fault, null options with it.</summary>
    public static (SimOptions? Options, string? Error) Parse(string[] args)
    {
        var parties = new List<int[]>();
        // The copies made by "with" are shallow and share this one list, so parties added during
        // or after the loop show up in the current o.
        var o = new SimOptions { Parties = parties };
        // Stage defaults to 0, so its value alone cannot tell whether --stage was given.
        bool stageSet = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, and the loop's own step then passes it: for "--stage 3"
                // at the start, i goes 0, 1, 2. When nothing follows, i stays put and the message
                // names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--stage": o = o with { Stage = Int(Next()) }; stageSet = true; break;
                    // Zero and negative counts become 1, because SimReport's averages need at
                    // least one visit.
                    case "--visits": o = o with { Visits = Math.Max(1, Int(Next())) }; break;
                    case "--seed": o = o with { Seed = Int(Next()) }; break;
                    case "--content": o = o with { Content = Next() }; break;
                    case "--party": parties.Add(List(Next())); break;
                    case "--exp": o = o with { Exp = Int(Next()) }; break;
                    case "--buki": o = o with { Buki = Int(Next()) }; break;
                    case "--bougu": o = o with { Bougu = Int(Next()) }; break;
                    case "--save": o = o with { SavePath = Next() }; break;
                    case "--parties": o = o with { SaveParties = List(Next()) }; break;
                    case "--battle-limit": o = o with { BattleLimit = float.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--quiet": o = o with { Quiet = true }; break;
                    case "--scene": o = o with { Scene = true }; break;
                    case "--every-frame": o = o with { EveryFrame = true }; break;
                    case "--timing": o = o with { Timing = true }; break;
                    default: throw new FormatException("unknown option " + args[i]);
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return (null, e.Message);
        }
        if (!stageSet)
        {
            return (null, "--stage is needed");
        }
        if (parties.Count > 3)
        {
            return (null, "at most three parties");
        }
        // List drops empty entries, so "--party ," arrives here as a party of length 0.
        if (parties.Exists(p => p.Length is 0 or > 3))
        {
            return (null, "a party has one to three members");
        }
        // The negated comparison also refuses NaN, which float.Parse accepts; a number too large
        // for a float, such as 1e50, arrives as infinity.
        if (!(o.BattleLimit > 0) || float.IsInfinity(o.BattleLimit))
        {
            return (null, "--battle-limit needs a number of seconds above 0");
        }
        // Only the lower bound is known here; PartySetup checks the upper one against the
        // character table.
        if (parties.Exists(p => p.Any(m => m < -1)))
        {
            return (null, "a party member is a character number (or -1 for an empty place)");
        }
        if (o.Scene && o.EveryFrame)
        {
            return (null, "--scene and --every-frame exclude each other");
        }
        // With a save the list may stay empty, as PartySetup then takes the rows from the save.
        if (parties.Count == 0 && o.SavePath is null)
        {
            parties.Add([0, 1]);
        }
        return (o, null);
    }

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Empty entries vanish instead of becoming -1: "0,,2" gives [0, 2], while "0,-1,2" keeps the
    /// middle place empty.
    /// </summary>
    private static int[] List(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Int).ToArray();
}
