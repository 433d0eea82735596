using BenchmarkDotNet.Attributes;
using Sorvane.Game.Data;
using Sorvane.Protocol;
using Sorvane.Server.Coop;

namespace Sorvane.Benchmarks;

/// <summary>
/// The server's work for one co-op visit: three members of three characters on stage 0, every frame of the rules
/// and a state with its events every fourth, from the parties to the last group. Divided by the visit's frames it
/// is the CPU one running visit costs per second of play (36 frames).
/// </summary>
[MemoryDiagnoser]
public class CoopVisitBenchmarks
{
    private CoopTables tables = null!;
    private CoopEntry[] entries = null!;

    /// <summary>The frames of the last visit played, to turn its time into a cost per second of play.</summary>
    public static int LastFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        tables = new CoopTables(HomeStartBenchmarks.ContentRoot());
        tables.Enter();
        entries = [.. Enumerable.Range(0, 3).Select(m => new CoopEntry([.. Enumerable.Range(0, 3).Select(j => Character(3 * m + j))], []))];
        WholeVisit();
        // The visit is seeded: its length is the same in every run, and turns the time into a cost per second.
        Console.WriteLine($"coop visit: {LastFrames} frames ({LastFrames / (double)CoopProtocol.FRAMES_PER_SECOND:F1} s of play)");
    }

    [Benchmark]
    public int WholeVisit()
    {
        tables.Enter();
        var visit = new CoopVisit("visit-bench", "room-bench", tables.Tables.stageTable.All[0],
            [("a", "A"), ("b", "B"), ("c", "C")], tables.Tables, tables.Log, seed: 7, gatherFrames: 1);
        for (var m = 0; m < 3; m++)
        {
            visit.Members[m].ConnectionId = "c" + m;
            visit.Enter(visit.Members[m], entries[m], out _);
        }
        var states = 0;
        while (!visit.Ended)
        {
            visit.Step();
            if (visit.Frame % CoopProtocol.FRAMES_PER_STATE == 0)
            {
                states += visit.TakeState().Events.Length;
            }
        }
        LastFrames = visit.Frame;
        return states;
    }

    private static string Character(int number)
    {
        var cd = new CharacterData { saveNumber = number, nickName = "c" + number, plusAmount = 0, exp = 3000, bukiLevel = 10, bouguLevel = 10 };
        Array.Fill(cd.bukiMasekiList, -1);
        Array.Fill(cd.bouguMasekiList, -1);
        return CharacterDataConverter.CharacterDataToString(number, cd);
    }
}
