using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Support;

/// <summary>A fresh runtime over the fixture tables, with the game's single instances reset.</summary>
internal sealed class GameFixture
{
    public readonly MemoryStore store = new();
    public readonly FolderResources resources = new(Path.Combine(AppContext.BaseDirectory, "Fixtures"));
    public readonly ListLog log = new();
    public readonly TestClock clock = new();
    public readonly Runtime runtime;

    public GameFixture()
    {
        runtime = new Runtime { Clock = clock, Random = new FixedRandom(1), Store = store, Resources = resources, Log = log };
        runtime.MakeCurrent();
        SaveData.ForgetInstance();
        HomeMaster.s_HomeMaster = null;
    }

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
