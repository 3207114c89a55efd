using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Audio;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// What sound costs a headless world with no sound card: one steady frame of the largest shipped level (music
/// playing, nobody moving), the same frame in a game that has just started (its music not yet synthesized, as in
/// every new process: a mix makes the track as playback reaches it), one swap of two dummies of the stress level
/// from the tap to both standing again (its swap sound and the frames of the run), and the swap sound alone. Frames
/// and the sound should allocate nothing once warm. With
/// <see cref="Metering"/> the world mixes every frame as it did before headless worlds stopped summing audio nobody
/// hears, so one run compares the two under the same machine load.
/// </summary>
[MemoryDiagnoser]
public class HeadlessSoundBenchmarks
{
    /// <summary>Ten seconds of frames.</summary>
    private const int FreshFrames = 600;

    private World _world = null!;
    private GameManager _game = null!;
    private Dummy _one = null!;
    private Dummy _two = null!;

    /// <summary>True: a meter reader asked for the real mix (what every headless frame used to do).</summary>
    [Params(false, true)]
    public bool Metering { get; set; }

    // One world per benchmark: the managers are those of the current world.
    [GlobalSetup(Targets = [nameof(HeadlessFrame), nameof(FreshHeadlessFrame)])]
    public void SetupIdle()
    {
        _world = GameplayBench.Build(GameplayBench.LargestShipped());
        _world.GetService<AudioSystem>().Metering = Metering;
        for (var i = 0; i < 120; i++)
        {
            _world.Step(GameplayBench.Frame);
        }
    }

    /// <summary>Gives the music a fresh copy of its first track, not yet synthesized, from its start.</summary>
    [IterationSetup(Target = nameof(FreshHeadlessFrame))]
    public void FreshMusic()
    {
        var fresh = MusicComposer.MorningQueue().ToClip("fresh");
        GameConfig.Audio!.musicClips[0] = fresh;
        var music = AudioManager.Instance!.musicSource!;
        music.Clip = fresh;
        music.Play();
    }

    [GlobalSetup(Targets = [nameof(Swap), nameof(SwapSound)])]
    public void SetupSwaps()
    {
        _world = GameplayBench.Build(GameplayBench.StressLevel());
        _world.GetService<AudioSystem>().Metering = Metering;
        _game = GameManager.Instance!;
        _one = _game.DummyQueues[0][0];
        _two = _game.DummyQueues[1][0];

        // A few swaps first, so that paths, buffers and any pooled sound objects are warm.
        for (var i = 0; i < 4; i++)
        {
            Swap();
        }
    }

    /// <summary>The swap sound alone: one play of it, stepped for a second so that it sounds out and its one-shot
    /// object is done with.</summary>
    [Benchmark]
    public void SwapSound()
    {
        AudioManager.Instance!.Play(SoundType.DummySwitchPlaces);
        for (var i = 0; i < 60; i++)
        {
            _world.Step(GameplayBench.Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame of the largest shipped level standing still, its music playing.</summary>
    [Benchmark]
    public void HeadlessFrame() => _world.Step(GameplayBench.Frame);

    /// <summary>One frame of the first ten seconds of music of a game just started, standing still.</summary>
    [Benchmark(OperationsPerInvoke = FreshFrames)]
    [InvocationCount(1)]
    public void FreshHeadlessFrame()
    {
        for (var i = 0; i < FreshFrames; i++)
        {
            _world.Step(GameplayBench.Frame);
        }
    }

    /// <summary>One swap through the game's own swap, stepped until both dummies stand at their new places.</summary>
    [Benchmark]
    public int Swap()
    {
        _game.SwitchDummies(_one, _two);
        var frames = 0;
        do
        {
            _world.Step(GameplayBench.Frame);
            frames++;
        }
        while (_game.RunningDummies != 0 || _one._state != DummyState.Idle || _two._state != DummyState.Idle);

        if (_one._sorted || _two._sorted)
        {
            throw new InvalidOperationException("The swap sorted a queue: pick two other dummies.");
        }

        return frames;
    }
}
