/*
 * Turns the command line into a simulation run and its report. Run parses the options, checks that
 * the table folder and any save file exist, and builds the runner; each refusal on the way writes
 * a message to the error stream and returns REFUSED. The chosen runner then plays the visits from
 * number 0 upwards, and the collected results go to SimReport, whose text is the only thing
 * written to the output.
 */
using System.Globalization;

namespace Sorvane.BattleSim;

/// <summary>The tool's command line: the report on the output, progress, notes and refusals on the error stream.</summary>
public static class SimCommand
{
    /// <summary>Exit code of a run that was refused: bad options, or a stage, party or save the tool cannot play.</summary>
    public const int REFUSED = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var (options, problem) = SimOptions.Parse(args);
        if (options is null)
        {
            error.WriteLine(problem);
            error.WriteLine(SimOptions.USAGE);
            return REFUSED;
        }
        if (!Directory.Exists(Path.Combine(options.Content, "Table")))
        {
            error.WriteLine($"no tables under {Path.GetFullPath(options.Content)}");
            return REFUSED;
        }
        string? saveText = null;
        if (options.SavePath is not null)
        {
            if (!File.Exists(options.SavePath))
            {
                error.WriteLine("no save document at " + options.SavePath);
                return REFUSED;
            }
            saveText = File.ReadAllText(options.SavePath);
        }
        IVisitRunner runner;
        try
        {
            // Built even for --scene, because its constructor runs PartySetup.Prepare: an unknown
            // stage or party is refused here, while VisitRunner prepares only inside Play, outside
            // this try.
            var headless = new HeadlessVisitRunner(options, saveText) { EveryFrame = options.EveryFrame };
            if (headless.Note is { } note)
            {
                error.WriteLine(note);
            }
            runner = options.Scene ? new VisitRunner(options, saveText) : headless;
        }
        catch (SimInputException refused)
        {
            error.WriteLine(refused.Message);
            return REFUSED;
        }
        var progress = options.Quiet ? null : new ProgressBar(error, options.Visits);
        var visits = new List<VisitResult>();
        var started = WallClock.Seconds;
        for (var v = 0; v < options.Visits; v++)
        {
            // VisitSeed adds this number to Seed * 7919, so seed 1 gives visit 3 the value 7922.
            visits.Add(runner.Play(v));
            progress?.Report(v + 1);
        }
        var elapsed = WallClock.Seconds - started;
        output.Write(new SimReport(options, visits).Format());
        if (options.Timing)
        {
            var battleSeconds = visits.Sum(r => r.BattleTimes.Sum(t => (double)t));
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{battleSeconds:F0} battle-seconds in {elapsed:F3} s of visits: {battleSeconds / elapsed:F0} battle-seconds per second"));
        }
        return 0;
    }
}
