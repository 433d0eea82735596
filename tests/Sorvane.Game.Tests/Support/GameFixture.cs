using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Support;

/// <summary>A fresh runtime over the fixture tables; the game's single instances are its own.</summary>
internal sealed class GameFixture
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public readonly MemoryKeyValueStore store = new();
    public readonly FolderResources resources;
    public readonly MemoryLog log = new();
    public readonly ManualClock clock = new();
    public readonly Runtime runtime;

    /// <param name="contentRoot">The folder holding "Table/"; the small fixture tables by default.</param>
    /// <param name="settings">The configuration values; none by default.</param>
    /// <param name="storeOver">Puts something between the game and <see cref="store"/> (the disk); nothing by default.</param>
    public GameFixture(string? contentRoot = null, Settings? settings = null, Func<IKeyValueStore, IKeyValueStore>? storeOver = null)
    {
        resources = new FolderResources(contentRoot ?? FixtureRoot);
        // A test sees every fault of the code it runs; the barrier's own tests switch this off.
        runtime = new Runtime(clock, new SeededRandom(1), storeOver?.Invoke(store) ?? store, resources, log, settings) { RethrowFaults = true };
        server = new FakeGameServer(runtime);
        BackendMaster.s_BackEndMaster = server;
        GameScenes.Register(runtime);
    }

    public readonly FakeGameServer server;

    /// <summary>Loads a scene and runs a few frames so that its start-up and the first replies are done.</summary>
    public void Enter(string scene, int frames = 3)
    {
        runtime.Scenes.LoadScene(scene);
        runtime.RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving replies from other threads time to arrive.</summary>
    public async Task PumpUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            runtime.Tick(Runtime.DefaultFrameTime);
            await Task.Delay(2);
        }
        Assert.True(done(), "the awaited replies did not arrive");
    }

    /// <summary>
    /// Runs <paramref name="action"/> with this fixture's runtime current, for what the game keeps per runtime,
    /// then makes current again whichever runtime was (a test of two games has two).
    /// </summary>
    public void AsCurrent(Action action)
    {
        var before = Runtime.HasCurrent ? Runtime.Current : null;
        runtime.MakeCurrent();
        try
        {
            action();
        }
        finally
        {
            before?.MakeCurrent();
        }
    }

    public T Find<T>(string name)
        where T : Behaviour
        => runtime.Scenes.Find(name, includeInactive: true)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");

    /// <summary>A table set loaded from the fixtures, set as the live one.</summary>
    public HomeMaster LoadTables()
    {
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        return home;
    }

    /// <summary>Tables loaded and the first-run fill done.</summary>
    public HomeMaster NewGame()
    {
        var home = LoadTables();
        home.FirstInit();
        return home;
    }
}
