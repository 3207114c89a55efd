using BenchmarkDotNet.Attributes;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Data;

namespace TintedQueues.Bench;

/// <summary>
/// One frame of the stress level (8 queues of 10, everybody standing) with the colour-blind marks and their numbers
/// over all 80 people and 8 clerks and the keyboard's focus ring shown, against the same frame with both off. The
/// marks and the ring follow the people every frame and should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AccessibilityFrameBenchmarks
{
    private World _world = null!;

    /// <summary>True: marks with numbers and the focus ring; false: neither.</summary>
    [Params(false, true)]
    public bool Aids { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = GameplayBench.Build(GameplayBench.StressLevel());
        DataManager.Instance!.ColourMarks = Aids ? 2 : 0;
        if (Aids)
        {
            _world.Input.SetKey(Key.Down, true);
            _world.Step(GameplayBench.Frame);
            _world.Input.SetKey(Key.Down, false);
        }

        _world.StepSeconds(2f, GameplayBench.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Step(GameplayBench.Frame);
    }
}
