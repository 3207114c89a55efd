using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Audio;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Bench;

/// <summary>
/// One second of audio (44 100 stereo frames, pulled in the sound card's 1024-frame buffers) with 16 sources playing
/// at once: the game's own synthesized sounds, looping, at mixed pitches, through a mixer with music and sound
/// groups. The goal is under 2% of one core: under 20 ms per operation, and nothing allocated.
/// A second case measures the synthesizer making music as playback reaches it.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private const int Sources = 16;
    private readonly float[] _buffer = new float[1024 * AudioSystem.Channels];
    private World _world = null!;
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _audio = _world.GetService<AudioSystem>();
        _audio.DeviceDriven = true;
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var sound = mixer.AddGroup("Sound");
        SoundType[] kinds = [SoundType.Victory, SoundType.QueueSorted, SoundType.DummySwitchPlaces, SoundType.MoneyAdded, SoundType.DoorsOpen, SoundType.CashRegister, SoundType.DummySelected, SoundType.DummyNo];
        for (var i = 0; i < Sources; i++)
        {
            var clip = i == 0 ? SoundBank.Music[0] : SoundBank.ClipsOf(kinds[i % kinds.Length])[0];
            clip.GetSamples();
            var source = _world.CreateObject($"source{i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Pitch = 0.9f + (0.05f * (i % 5));
            source.Volume = 0.5f;
            source.OutputAudioMixerGroup = i == 0 ? music : sound;
            source.Play();
        }

        // One pass so every group has its bus before measuring.
        _audio.Mix(_buffer);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public float MixOneSecondOfSixteenSources()
    {
        var frames = 0;
        while (frames < AudioSystem.SampleRate)
        {
            _audio.Mix(_buffer);
            frames += 1024;
        }

        return _buffer[0];
    }

    /// <summary>The first 20 s of a fresh copy of the first track (intro and tune): divide by 20 for one second.</summary>
    [Benchmark]
    public int SynthesizeTwentySecondsOfMusic()
    {
        var clip = MusicComposer.MorningQueue().ToClip("bench");
        clip.EnsureRendered(AudioSystem.SampleRate * 20);
        return clip.RenderedFrames;
    }
}
