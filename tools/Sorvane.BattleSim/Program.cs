using Sorvane.BattleSim;

var (options, error) = SimOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(SimOptions.USAGE);
    return 2;
}
if (!Directory.Exists(Path.Combine(options.Content, "Table")))
{
    Console.Error.WriteLine($"no tables under {Path.GetFullPath(options.Content)}");
    return 2;
}
string? saveText = null;
if (options.SavePath is not null)
{
    if (!File.Exists(options.SavePath))
    {
        Console.Error.WriteLine("no save document at " + options.SavePath);
        return 2;
    }
    saveText = File.ReadAllText(options.SavePath);
}
IVisitRunner runner;
try
{
    var headless = new HeadlessVisitRunner(options, saveText) { EveryFrame = options.EveryFrame };
    if (headless.Note is { } note)
    {
        Console.Error.WriteLine(note);
    }
    runner = options.Scene ? new VisitRunner(options, saveText) : headless;
}
catch (SimInputException refused)
{
    Console.Error.WriteLine(refused.Message);
    return 2;
}
var progress = options.Quiet ? null : new ProgressBar(Console.Error, options.Visits);
var visits = new List<VisitResult>();
var started = WallClock.Seconds;
for (var v = 0; v < options.Visits; v++)
{
    visits.Add(runner.Play(v));
    progress?.Report(v + 1);
}
var elapsed = WallClock.Seconds - started;
Console.Write(new SimReport(options, visits).Format());
if (options.Timing)
{
    var battleSeconds = visits.Sum(r => r.BattleTimes.Sum(t => (double)t));
    Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{battleSeconds:F0} battle-seconds in {elapsed:F3} s of visits: {battleSeconds / elapsed:F0} battle-seconds per second"));
}
return 0;
