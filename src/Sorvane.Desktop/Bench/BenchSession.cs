using System.Diagnostics;
using Sorvane.Engine;
using Sorvane.Engine.Platform;

namespace Sorvane.Desktop.Bench;

/// <summary>
/// One <c>--bench</c> run: a data folder that holds no player's game, the prepared save, the route driver,
/// and the table printed at the end.
/// </summary>
public sealed class BenchSession : IDisposable
{
    private readonly string? madeFolder;
    private TimeSpan preparation;

    private BenchSession(string[] arguments, string dataFolder, string? madeFolder)
    {
        Arguments = arguments;
        DataFolder = dataFolder;
        this.madeFolder = madeFolder;
    }

    /// <summary>The program's arguments with the bench's data folder on the command line.</summary>
    public string[] Arguments { get; }

    public string DataFolder { get; }

    /// <summary>
    /// Only a <c>--data-dir</c> on the command line is used, and only when it is empty or absent, so the
    /// bench can never write over a player's save (the environment and the settings file are not asked).
    /// Without one a temporary folder is made and removed afterwards.
    /// </summary>
    /// <exception cref="InvalidOperationException">The named folder already holds something, or a server is configured.</exception>
    public static BenchSession Open(string[] args)
    {
        if (Settings.Load(args).Get("server") is { Length: > 0 })
        {
            throw new InvalidOperationException("--bench plays against its own embedded server; remove the server setting");
        }
        if (new Settings(args).Get("data-dir") is { Length: > 0 } named)
        {
            var full = Path.GetFullPath(named);
            if (Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).Any())
            {
                throw new InvalidOperationException($"--bench needs an empty data folder, and {full} is not empty");
            }
            return new BenchSession(args, full, null);
        }
        var made = Directory.CreateTempSubdirectory("sorvane-bench-").FullName;
        return new BenchSession([.. args, "--data-dir", made], made, made);
    }

    /// <summary>Writes the prepared save before the first scene and makes the driver of the route.</summary>
    public BenchDriver Prepare(Runtime runtime)
    {
        var plan = BenchPlan.From(runtime.Settings);
        var clock = Stopwatch.StartNew();
        var owned = BenchSave.Prepare(runtime, plan);
        preparation = clock.Elapsed;
        return new BenchDriver(runtime, plan, owned);
    }

    /// <summary>Prints the table; 0 when every screen was reached and measured, else 1.</summary>
    public int Report(BenchDriver driver)
    {
        Console.Out.Write(BenchReport.Format(driver.Results, driver.MeanParts, driver.ProcessorMsPerFrame, driver.FirstFramePresented, preparation,
            ProcessFigures.PeakResidentBytes(), GC.GetTotalMemory(forceFullCollection: false),
            (driver.ResidentInBattle, driver.ResidentAfterBattle)));
        if (driver.Plan.FrameLog is { } log)
        {
            File.WriteAllText(log, BenchReport.FrameLog(driver.Samples));
        }
        if (driver.Failure is { } failure)
        {
            Console.Error.WriteLine("bench: a screen could not be reached: " + failure);
            return 1;
        }
        return driver.IsDone ? 0 : 1;
    }

    public void Dispose()
    {
        if (madeFolder is not null && Directory.Exists(madeFolder))
        {
            Directory.Delete(madeFolder, recursive: true);
        }
    }
}
