using Sorvane.Desktop;
using Sorvane.Desktop.Audio;
using Sorvane.Desktop.Bench;
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Platform;
using Sorvane.Desktop.Smoke;
using Sorvane.Desktop.Window;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

NativeHeap.Tune();
StartupPages.Start();
var settings = Settings.Load(args);
var crashFolder = DataFolders.DataDirectory(settings);
var version = typeof(GameComposition).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
// Faults inside a frame are caught by the engine's barrier; what reaches here ends the process, so it leaves a report.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    ReportCrash("unhandled exception on a worker", e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
try
{
    return Run(args, settings);
}
catch (Exception e)
{
    ReportCrash("main", e);
    return 70;
}

void ReportCrash(string where, Exception e)
{
    var path = CrashReport.Write(crashFolder, version, where, e);
    Console.Error.WriteLine(e);
    Console.Error.WriteLine(path is null ? "the crash report could not be written" : "crash report: " + path);
}

static int Run(string[] args, Settings settings)
{
    var options = HostOptions.From(settings);
    FontFaces? font = null;
    if (!options.Headless)
    {
        if (FontLocator.Find(settings) is not { } fontPath)
        {
            Console.Error.WriteLine(FontLocator.MissingMessage);
            return 2;
        }
        font = new FontFaces(FontFile.Read(fontPath), FontLocator.FindTitle(settings) is { } titlePath ? FontFile.Read(titlePath) : null);
        // A battle is seconds away at the earliest: its code is compiled meanwhile, not in its first frames.
        _ = CodeWarmup.Start(CodeWarmup.GameScopes(options.Bench), PictureBudget.Rehearse);
    }

    if (options.Bench && font is null)
    {
        Console.Error.WriteLine("--bench measures the window: it cannot run headless");
        return 2;
    }
    BenchSession? bench;
    try
    {
        bench = options.Bench ? BenchSession.Open(args) : null;
    }
    catch (InvalidOperationException refused)
    {
        Console.Error.WriteLine(refused.Message);
        return 2;
    }
    using var benchFolder = bench;

    // On this thread: the window must be made here, and the runtime made current for it.
    var game = GameComposition.Create(bench?.Arguments ?? args);
    try
    {
        var runtime = game.Runtime;
        runtime.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);
        if (font is null)
        {
            game.ConnectNow();
            return RunHeadless(runtime, options);
        }
        game.ConnectWhenReady();
        GameSound.UseOutput(runtime, MonoGameSoundOutput.Open(runtime.Log));
        var driver = bench?.Prepare(runtime);
        runtime.Scenes.LoadScene(TitleScene.NAME);
        using var window = new DesktopWindow(runtime, options, font, driver);
        // The window lets the font files go once it has parsed them; this frame must not keep them.
        font = null;
        window.Run();
        return bench is not null && driver is not null ? bench.Report(driver) : window.ExitCode;
    }
    finally
    {
        // The frame loop has stopped: awaits in the shutdown must not wait for it.
        SynchronizationContext.SetSynchronizationContext(null);
        game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        (GameSound.OutputOf(game.Runtime) as IDisposable)?.Dispose();
    }
}

// Without a window: a script plays from the title; otherwise the Home start runs and the header is printed.
static int RunHeadless(Runtime runtime, HostOptions options)
{
    var script = options.Script is { } path ? PlayScript.FromFile(path) : null;
    runtime.Scenes.LoadScene(script is null ? HomeScene.NAME : TitleScene.NAME);
    var limit = options.Frames ?? (36 * 15);
    for (var frame = 0; frame < limit; frame++)
    {
        script?.Step(runtime);
        runtime.Tick(Runtime.DefaultFrameTime);
        if (HomeMaster.StartupFault is not null || script is { IsDone: true } || script?.Failure is not null
            || (script is null && HomeMaster.GAME_START_TIME != 0 && runtime.Scenes.Find("LoadingPanel") is null && runtime.Scenes.Find("PlayerName") is not null))
        {
            break;
        }
        Thread.Sleep(TimeSpan.FromSeconds(Runtime.DefaultFrameTime));
    }
    if (HomeMaster.StartupFault is { } fault)
    {
        Console.Error.WriteLine(fault.Message);
        return 1;
    }
    if (script is not null)
    {
        var failure = script.Failure ?? (script.IsDone ? null : $"the script did not finish within {limit} frames")
            ?? (runtime.FaultCount > 0 ? $"{runtime.FaultCount} fault(s) caught in frames, see the game log" : null);
        Console.Error.WriteLine(failure ?? "script done");
        return failure is null ? 0 : 1;
    }
    string Header(string name) => runtime.Scenes.Find(name)?.GetComponent<Text>()?.Value ?? "?";
    Console.WriteLine($"{Header("PlayerName")}  {Header("SP")}  {Header("CP")}  {Header("BP")}");
    return runtime.Scenes.ActiveScene == HomeScene.NAME ? 0 : 1;
}
