using BenchmarkDotNet.Attributes;
using Sorvane.BattleSim;

namespace Sorvane.Benchmarks;

/// <summary>
/// Ten visits of stage 0 with party 0,1 (the simulator's budget case): on the whole scene, and headless with and
/// without skipping idle frames. Every runner plays the same visits with the same results; the battle-seconds of
/// the ten visits are printed at set-up, so the rate is that figure over the mean time.
/// </summary>
public class BattleSimBenchmarks
{
    private const int VISITS = 10;

    private SimOptions options = null!;
    private IVisitRunner runner = null!;

    [Params("Scene", "HeadlessEveryFrame", "Headless")]
    public string Runner { get; set; } = "Headless";

    [GlobalSetup]
    public void Setup()
    {
        var (parsed, error) = SimOptions.Parse(["--stage", "0", "--seed", "7", "--party", "0,1", "--content", HomeStartBenchmarks.ContentRoot()]);
        options = parsed ?? throw new InvalidOperationException(error);
        runner = Runner switch
        {
            "Scene" => new VisitRunner(options, null),
            "HeadlessEveryFrame" => new HeadlessVisitRunner(options, null) { EveryFrame = true },
            _ => new HeadlessVisitRunner(options, null),
        };
        var seconds = 0.0;
        for (var v = 0; v < VISITS; v++)
        {
            seconds += runner.Play(v).BattleTimes.Sum();
        }
        Console.WriteLine($"// {Runner}: {seconds:F1} battle-seconds per {VISITS} visits");
    }

    [Benchmark]
    public int TenVisits()
    {
        var won = 0;
        for (var v = 0; v < VISITS; v++)
        {
            won += runner.Play(v).BattlesWon;
        }
        return won;
    }
}
