using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;

namespace Sorvane.Benchmarks;

/// <summary>The Home start's data work as the first thing a new process does: every launch pays the JIT.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class HomeStartColdBenchmarks
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup() => runtime = new Runtime(resources: new ContentResourceLoader(HomeStartBenchmarks.ContentRoot()));

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public HomeMaster HomeStart_FreshProcess() => HomeStartBenchmarks.RunHomeStart(runtime);
}
