using BenchmarkDotNet.Attributes;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;

namespace Sorvane.Benchmarks;

/// <summary>
/// From the call to the document being on disk: serialising plus the store's durable write (temp file, flush,
/// backup, rename), directly and through the background writer the game uses.
/// </summary>
[MemoryDiagnoser]
public class DurableSaveBenchmarks
{
    private SaveData save = null!;
    private string folder = null!;
    private FileKeyValueStore files = null!;
    private BackgroundStore background = null!;
    private int generation;
    private string[] loaded = null!;
    private readonly Newtonsoft.Json.JsonSerializerSettings newtonsoft = new() { Formatting = Newtonsoft.Json.Formatting.None };

    [GlobalSetup]
    public void Setup()
    {
        save = FullDocument.Make();
        loaded = [SaveJson.Serialize(save), SaveJson.Serialize(save) + " "];
        // Next to the repository rather than /tmp, which may be memory-backed and would flatter the flush.
        folder = Path.Combine(Path.GetDirectoryName(HomeStartBenchmarks.ContentRoot())!, "bench", ".durable-save-" + Environment.ProcessId);
        files = new FileKeyValueStore(folder);
        background = new BackgroundStore(files, new MemoryLog());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        background.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Newtonsoft_Durable() => files.Write("SaveData", Newtonsoft.Json.JsonConvert.SerializeObject(save, newtonsoft));

    [Benchmark]
    public void Game_Durable() => files.WriteUtf8("SaveData", SaveJson.SerializeToUtf8(save));

    // What a start adds: the loaded document kept as a new generation (it differs from the last one kept).
    [Benchmark]
    public void Start_KeepsGeneration() => files.KeepGeneration("SaveData", loaded[++generation % 2]);

    [Benchmark]
    public void Game_ThroughBackgroundWriter_UntilDurable()
    {
        background.WriteUtf8("SaveData", SaveJson.SerializeToUtf8(save));
        background.Drain();
    }
}
