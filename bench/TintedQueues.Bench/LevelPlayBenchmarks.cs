using BenchmarkDotNet.Attributes;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// A whole level on the real game scene, headless and as fast as the machine goes: set up on Home, the
/// run-in, every swap tapped by the auto player without a pause, the win sequence and Victory. The mean is the
/// time of one level; its inverse is levels per second.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmarks
{
    private World _world = null!;
    private AutoPlayer _player = null!;

    /// <summary>The largest shipped level, or the stress level of 8 queues of 10.</summary>
    [Params("largest shipped", "stress 8x10")]
    public string Level { get; set; } = "largest shipped";

    [GlobalSetup]
    public void Setup()
    {
        _world = GameplayBench.Build(Level == "stress 8x10" ? GameplayBench.StressLevel() : GameplayBench.LargestShipped());
        _player = AutoPlayer.Attach(_world, pauseSeconds: 0f);
        _player.ContinueAfterVictory = false;

        // One level first, so that templates, paths and pools are warm.
        LevelToVictory();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One level from Home to Victory; returns the frames it took.</summary>
    [Benchmark]
    public int LevelToVictory()
    {
        var won = _player.LevelsWon;
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        var frames = 0;
        while (_player.LevelsWon == won)
        {
            _world.Step(GameplayBench.Frame);
            if (++frames > 60 * 600)
            {
                throw new InvalidOperationException($"Level \"{Level}\" was not won within 600 s of game time.");
            }
        }

        return frames;
    }
}
