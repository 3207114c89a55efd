using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Data;
using TintedQueues.Content.Levels;
using TintedQueues.Game.Config;

namespace TintedQueues.Bench;

/// <summary>
/// The level checker's cost per level: 500 shuffles with the game's shuffle, the solver on each, and the colour
/// measures, for the smallest shipped level (two queues of two) and the largest (six queues of six); and the
/// whole shipped list, which --check-levels and its test run.
/// </summary>
[MemoryDiagnoser]
public class LevelCheckBenchmarks
{
    private List<Level> _levels = null!;
    private Level[] _smallest = null!;
    private Level[] _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _levels = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels;
        _smallest = [_levels[0]];
        _largest = [_levels[^1]];
    }

    [Benchmark]
    public int SmallestLevel() => LevelChecker.Check(_smallest).Count;

    [Benchmark]
    public int LargestLevel() => LevelChecker.Check(_largest).Count;

    [Benchmark]
    public int ShippedList() => LevelChecker.Check(_levels).Count;
}
