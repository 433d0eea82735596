using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;

namespace Sorvane.Server.Coop;

/// <summary>
/// The game's master tables as the server reads them from its content folder, loaded once on first use. Table
/// loading and the battle rules read the engine's current runtime (resources, log), so the server keeps one of its
/// own and makes it current only in its own flows; the game's table set (<see cref="HomeMaster.s_HomeMaster"/>)
/// is never touched, which matters when the server runs inside the game's process.
/// </summary>
internal sealed class CoopTables(string contentFolder)
{
    private readonly Lazy<(Runtime Runtime, HomeMaster Tables)> loaded = new(() => Load(contentFolder), LazyThreadSafetyMode.ExecutionAndPublication);

    public HomeMaster Tables => loaded.Value.Tables;

    /// <summary>Makes the server's runtime current for the calling flow (and the tasks it starts).</summary>
    public void Enter() => loaded.Value.Runtime.MakeCurrent();

    public ILog Log => loaded.Value.Runtime.Log;

    private static (Runtime, HomeMaster) Load(string contentFolder)
    {
        var runtime = new Runtime(new ManualClock(), new SeededRandom(0), new MemoryKeyValueStore(), new ContentResourceLoader(contentFolder), new QuietLog());
        var tables = new HomeMaster();
        tables.LoadTables();
        return (runtime, tables);
    }

    // The rules' debug lines are for a player's log; a server running hundreds of visits drops them.
    private sealed class QuietLog : ILog
    {
        public void Info(string message)
        {
        }

        public void Warn(string message)
        {
        }

        public void Error(string message, Exception? exception = null)
        {
        }
    }
}
