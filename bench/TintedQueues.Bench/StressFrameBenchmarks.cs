using BenchmarkDotNet.Attributes;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// One frame of the real game scene playing a stress level of 8 queues of 10 dummies, all 80 running at once
/// through one full shuffle after another: random pairs swap through the game's own swap, and a new shuffle
/// starts when every dummy stands again. It covers the dummies' state machines, agents and animators, the
/// clerks, the sort checks and the managers together. The frames of a shuffle's start carry its sounds;
/// the frames in between are the steady state, measured alone by <see cref="RunningFrame"/>: the shuffle is
/// started (and its first frame stepped) before each measured run of frames.
/// </summary>
[MemoryDiagnoser]
public class StressFrameBenchmarks
{
    /// <summary>Frames measured per shuffle by <see cref="RunningFrame"/>: all 80 are still running.</summary>
    public const int RunningFrames = 15;

    private World _world = null!;
    private GameManager _game = null!;
    private Dummy[] _order = [];

    /// <summary>Full shuffles started so far (each must finish for the next to start).</summary>
    public int Shuffles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = GameplayBench.Build(GameplayBench.StressLevel());
        _game = GameManager.Instance!;
        _order = [.. _game.AllDummies];

        // Whole shuffles first, so that every buffer has grown to its working size.
        while (Shuffles < 3)
        {
            ShuffleFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Waits for the last shuffle to end, starts a new one and steps its first frame (not measured).</summary>
    [IterationSetup(Target = nameof(RunningFrame))]
    public void StartShuffle()
    {
        while (_game.RunningDummies != 0 || !AllIdle())
        {
            _world.Step(GameplayBench.Frame);
        }

        Shuffle();
        _world.Step(GameplayBench.Frame);
    }

    /// <summary>One steady-state frame: all 80 dummies on their way, nobody starting or ending a run.</summary>
    [Benchmark(OperationsPerInvoke = RunningFrames)]
    [InvocationCount(1)]
    public void RunningFrame()
    {
        for (var i = 0; i < RunningFrames; i++)
        {
            _world.Step(GameplayBench.Frame);
        }
    }

    /// <summary>One frame of 80 dummies running through a full shuffle.</summary>
    [Benchmark]
    public void ShuffleFrame()
    {
        if (_game.RunningDummies == 0 && AllIdle())
        {
            Shuffle();
        }

        _world.Step(GameplayBench.Frame);
    }

    private bool AllIdle()
    {
        foreach (var dummy in _order)
        {
            if (dummy._state != DummyState.Idle)
            {
                return false;
            }
        }

        return true;
    }

    private void Shuffle()
    {
        var random = _world.Random;
        for (var i = _order.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }

        for (var i = 0; i + 1 < _order.Length; i += 2)
        {
            _game.SwitchDummies(_order[i], _order[i + 1]);
        }

        Shuffles++;
    }
}
