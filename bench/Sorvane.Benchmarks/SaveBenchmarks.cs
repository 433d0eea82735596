/*
 * Compares SaveJson and System.Text.Json with Newtonsoft.Json on one full save. Setup makes the
 * object, its JSON text and a copy read back from that text, and the benchmarks only read these
 * three, so their order doesn't matter.
 */
using BenchmarkDotNet.Attributes;
using Sorvane.Game.Data;

namespace Sorvane.Benchmarks;

/// <summary>Serialising and reading back the full save document: the game's mapping against Newtonsoft.Json.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private SaveData save = null!;
    private string json = null!;
    private SaveData loaded = null!;
    /// <summary>
    /// Used for writing and reading alike, though Formatting only affects writing.
    /// </summary>
    private readonly Newtonsoft.Json.JsonSerializerSettings newtonsoft = new() { Formatting = Newtonsoft.Json.Formatting.None };

    [GlobalSetup]
    public void Setup()
    {
        save = FullDocument.Make();
        json = SaveJson.Serialize(save);
        loaded = SaveJson.TryDeserialize<SaveData>(json, out var tree, out _) ? tree : null!;
    }

    /// <summary>
    /// As the class's only baseline, this is also what the load and validation ratios are measured
    /// against.
    /// </summary>
    [Benchmark(Baseline = true)]
    public string Newtonsoft_Serialize() => Newtonsoft.Json.JsonConvert.SerializeObject(save, newtonsoft);

    [Benchmark]
    public string SourceGenerated_Serialize() => SaveJson.Serialize(save);

    /// <summary>
    /// Writes UTF-8 directly, without building a string first.
    /// </summary>
    [Benchmark]
    public byte[] SourceGenerated_SerializeUtf8() => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(save, typeof(SaveData), SaveJson.Options);

    /// <summary>
    /// Set beside the whole document, this shows the share the character array takes.
    /// </summary>
    [Benchmark]
    public byte[] Characters_Only() => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(save.characterDataList, typeof(CharacterData[]), SaveJson.Options);

    /// <summary>
    /// Reads the text SaveJson wrote, so both loaders get identical input.
    /// </summary>
    [Benchmark]
    public SaveData? Newtonsoft_Load() => Newtonsoft.Json.JsonConvert.DeserializeObject<SaveData>(json, newtonsoft);

    [Benchmark]
    public SaveData? SourceGenerated_Load() => SaveJson.TryDeserialize<SaveData>(json, out var tree, out _) ? tree : null;

    // The check every start makes after the load.
    [Benchmark]
    public int Validate_After_Load() => SaveDataValidator.Problems(loaded).Count;
}

