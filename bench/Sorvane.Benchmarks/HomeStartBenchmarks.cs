/*
 * Times the data work of a Home start, and two ways of turning the same CSV text into records.
 * Setup makes the runtime and the wide table once, outside the measured time; both table
 * benchmarks then parse that one string. RunHomeStart and ContentRoot are also called by other
 * benchmark classes, so a change to either changes what those measure or where they find their
 * content.
 */
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Benchmarks;

/// <summary>The Home start's data work on the shipped tables, and the table loader against binding by reflection per cell.</summary>
[MemoryDiagnoser]
public class HomeStartBenchmarks
{
    private Runtime runtime = null!;
    private string wideTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(resources: new ContentResourceLoader(ContentRoot()));
        wideTable = WideTable(1000);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public HomeMaster HomeStart() => RunHomeStart(runtime);

    /// <summary>The Home start's data work: the seven tables, a new player's data and every character's status.</summary>
    internal static HomeMaster RunHomeStart(Runtime runtime)
    {
        runtime.MakeCurrent();
        // The save and the master are static state, so both are renewed on each call; otherwise a
        // repeated invocation would start from what the one before it left behind.
        SaveData.Reset();
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        home.CharacterStatusInit();
        return home;
    }

    [Benchmark(Baseline = true)]
    public List<MasekiKoukaMaster> Table_ReflectionPerCell() => ReflectionPerCell<MasekiKoukaMaster>(wideTable);

    [Benchmark]
    public List<MasekiKoukaMaster> Table_Loader() => TableParser.Parse<MasekiKoukaMaster>(wideTable, "wide", _ => { });

    // The loader as it would be written without cached setters: a property lookup and a boxed set per cell.
    private static List<T> ReflectionPerCell<T>(string text)
        where T : new()
    {
        // Trimming drops a final line break, which would otherwise leave an empty last line.
        var lines = text.Trim().Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var header = lines[0].Split(',');
        var records = new List<T>();
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            // A row with more or fewer cells than the header is left out whole, without an error.
            if (cells.Length != header.Length)
            {
                continue;
            }
            var record = new T();
            for (var c = 0; c < cells.Length; c++)
            {
                // Header names must match property names exactly, case included, since the lookup
                // result is used without a null check.
                var property = typeof(T).GetProperty(header[c], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
                // Only int properties are converted; any other gets the cell's text, so its type
                // has to accept a string.
                property.SetValue(record, property.PropertyType == typeof(int) ? int.Parse(cells[c], CultureInfo.InvariantCulture) : cells[c]);
            }
            records.Add(record);
        }
        return records;
    }

    // 1000 rows of the stone-effect table's 26 integer columns.
    private static string WideTable(int rows)
    {
        var columns = new List<string> { "KoukaNumber", "HP", "MP", "STR", "INT", "VIT", "AGI", "DEX" };
        columns.AddRange(Enumerable.Range(0, 9).Select(i => "Atk" + i));
        columns.AddRange(Enumerable.Range(0, 9).Select(i => "Def" + i));
        var lines = new List<string> { string.Join(',', columns) };
        for (var r = 0; r < rows; r++)
        {
            // Values depend only on row and column and stay within 0 to 499: row 20, column 3
            // gives (620 + 21) % 500 = 141. Being plain digits, they need no quoting.
            lines.Add(string.Join(',', columns.Select((_, c) => ((r * 31 + c * 7) % 500).ToString(CultureInfo.InvariantCulture))));
        }
        return string.Join('\n', lines);
    }

    internal static string ContentRoot()
    {
        // Climbs from the folder of the running binary, because the benchmark may run from a build
        // folder several levels deep. The folder holding Sorvane.sln marks the root; past the top
        // of the drive Parent is null, and the search ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sorvane.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("content/");
    }
}
