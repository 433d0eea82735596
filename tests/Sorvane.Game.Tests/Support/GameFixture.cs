using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Support;

/// <summary>A fresh runtime over the fixture tables, with the game's single instances reset.</summary>
internal sealed class GameFixture
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public readonly MemoryKeyValueStore store = new();
    public readonly FolderResources resources = new(FixtureRoot);
    public readonly MemoryLog log = new();
    public readonly ManualClock clock = new();
    public readonly Runtime runtime;

    public GameFixture()
    {
        runtime = new Runtime(clock, new SeededRandom(1), store, resources, log);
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
