using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// Start-up to the first Home as the program meets it: once per fresh process, so the time includes loading
/// and compiling the code on first use, not only the warmed-up work that <see cref="StartupBenchmarks"/> measures.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class ColdStartupBenchmarks
{
    [Benchmark]
    public int FirstStartupToFirstHome()
    {
        using var world = new World(7);
        GameSceneBuilder.Build(world);
        world.Step(1 / 60f);
        return world.Scene.Roots.Count;
    }
}
