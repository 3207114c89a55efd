/*
 * Checks the mixer that turns playing sources into output samples: volumes, meters, pitch,
 * looping, source states and the link to the frame loop. Some tests call `Mix` themselves and so
 * decide exactly how many frames pass; others step the world and let the frame loop move the audio
 * on. Sources play into a "Sound" or a "Music" group, whose volumes are set in decibels by name.
 * Meters accumulate until reset, so tests first mix past a volume change, then reset and measure.
 */
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private readonly World _world = new(7);
    private readonly AudioSystem _audio;
    private readonly AudioMixer _mixer = new();
    private readonly AudioMixerGroup _sound;
    private readonly AudioMixerGroup _music;

    /// <summary>
    /// xUnit makes a new instance for each test case, so world, mixer and groups start fresh.
    /// </summary>
    public AudioSystemTests()
    {
        _audio = _world.GetService<AudioSystem>();
        _sound = _mixer.AddGroup("Sound");
        _music = _mixer.AddGroup("Music");
        // The name given here is the one `SetFloat` needs to reach the group's volume.
        _mixer.ExposeVolume("volumeSound", _sound);
        _mixer.ExposeVolume("volumeMusic", _music);
    }

    /// <summary>
    /// The gain is 10^(dB / 20): -6.0206 halves the 0.5 signal to 0.25 and +6.0206 doubles it to 1.
    /// From -80 downwards the group is expected to be silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-6.0206f, 0.25f)]
    [InlineData(6.0206f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void GroupVolumeScalesTheSignalByItsDecibels(float decibels, float expectedPeak)
    {
        var source = NewSource(AudioTestClips.Constant(0.5f, 44100), _sound);
        Assert.True(_mixer.SetFloat("volumeSound", decibels));
        source.Play();
        // Lets the volume ramp finish, so the measurement after the reset sees a steady level.
        MixDiscarding(2048);

        _audio.ResetMeters();
        MixDiscarding(2048);

        Assert.Equal(expectedPeak, _audio.Meter.Peak, 3);
        // For a constant signal the RMS equals the peak, so one expected value serves both.
        Assert.Equal(expectedPeak, _audio.MeterOf(_sound).Rms, 3);
    }

    [Fact]
    public void MutingOneGroupLeavesTheOtherAudible()
    {
        var effect = NewSource(AudioTestClips.Constant(0.3f, 44100), _sound);
        var song = NewSource(AudioTestClips.Constant(0.4f, 44100), _music);
        effect.Play();
        song.Play();
        _mixer.SetFloat("volumeMusic", AudioMixer.SilenceDecibels);
        MixDiscarding(1024);

        _audio.ResetMeters();
        MixDiscarding(1024);

        Assert.Equal(0f, _audio.MeterOf(_music).Peak);
        Assert.Equal(0.3f, _audio.MeterOf(_sound).Peak, 4);
        Assert.Equal(0.3f, _audio.Meter.Peak, 4);
        Assert.True(song.IsPlaying, "a muted group still advances its sources");
    }

    [Fact]
    public void AVolumeChangeRampsOverOneBlockInsteadOfJumping()
    {
        var source = NewSource(AudioTestClips.Constant(1f, 44100), _sound);
        source.Play();
        // Plays one block at full level first, which gives the ramp a level to fall from.
        MixDiscarding(AudioSystem.BlockFrames);
        _mixer.SetFloat("volumeSound", AudioMixer.SilenceDecibels);

        var block = new float[AudioSystem.BlockFrames * 2];
        _audio.Mix(block);

        Assert.True(block[0] > 0.9f, "the first frame after the change is still near the old level");
        // The last sample of the block has reached the new level, so the ramp takes exactly this
        // block.
        Assert.Equal(0f, block[^1], 5);
        // The buffer holds two samples per frame, so this index lies half-way through the block.
        Assert.True(block[0] > block[AudioSystem.BlockFrames], "the level falls within the block");
    }

    [Fact]
    public void OutputIsLimitedToFullScale()
    {
        for (var i = 0; i < 4; i++)
        {
            // Four sources of 0.6 add up to 2.4, which has to be cut to 1.
            NewSource(AudioTestClips.Constant(0.6f, 4410), _sound).Play();
        }

        var block = new float[512];
        _audio.Mix(block);

        Assert.All(block, s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// Output frames are clip frames / pitch * output rate / clip rate: 4410 frames at pitch 2 last
    /// 2205, and at a clip rate of 22050 they last 8820.
    /// </summary>
    [Theory]
    [InlineData(1f, AudioSystem.SampleRate, 4410)]
    [InlineData(2f, AudioSystem.SampleRate, 2205)]
    [InlineData(0.5f, AudioSystem.SampleRate, 8820)]
    [InlineData(1f, 22050, 8820)]
    public void PitchAndSampleRateSetHowLongAClipLasts(float pitch, int clipRate, int expectedOutputFrames)
    {
        var source = NewSource(AudioTestClips.Constant(0.5f, 4410, clipRate), _sound);
        source.Pitch = pitch;
        source.Play();

        var heard = 0;
        // Room for one stereo frame, so each `Mix` call advances by a single frame and `heard`
        // counts frames.
        var block = new float[2];
        // The limit keeps a source that does not end from hanging the test. The longest case needs
        // about 8820 passes.
        for (var i = 0; i < 20000 && source.IsPlaying; i++)
        {
            _audio.Mix(block);
            if (block[0] > 0f)
            {
                heard++;
            }
        }

        Assert.False(source.IsPlaying);
        // Two frames of slack allow for rounding and interpolation at the end of the clip.
        Assert.InRange(heard, expectedOutputFrames - 2, expectedOutputFrames + 2);
    }

    [Fact]
    public void ALoopingSourceWrapsAroundAndKeepsPlaying()
    {
        var source = NewSource(AudioTestClips.Ramp(100), _sound);
        source.Loop = true;
        source.Play();

        var block = new float[2 * 250];
        _audio.Mix(block);

        Assert.True(source.IsPlaying);
        // 250 frames of a 100-frame clip are two rounds and 50 frames, so the position is half the
        // clip.
        Assert.Equal(0.5f, source.Time * AudioSystem.SampleRate / 100f, 3);
        // Output frames 10, 110 and 210 fall on the same clip position. The factor 2 skips to the
        // left sample of a frame.
        Assert.Equal(block[2 * 10], block[2 * 110], 5);
        Assert.Equal(block[2 * 10], block[2 * 210], 5);
    }

    [Fact]
    public void PauseHoldsThePositionAndStopRewinds()
    {
        var source = NewSource(AudioTestClips.Ramp(10000), _sound);
        source.Play();
        MixDiscarding(1000);
        source.Pause();
        // These frames pass while the source is paused, so they must not show up in its time.
        MixDiscarding(1000);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(1000f / AudioSystem.SampleRate, source.Time, 5);

        source.UnPause();
        MixDiscarding(500);
        // 1000 frames before the pause and 500 after it.
        Assert.Equal(1500f / AudioSystem.SampleRate, source.Time, 5);

        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndAnotherClipCutsThePreviousOne()
    {
        var source = NewSource(AudioTestClips.Ramp(10000), _sound);
        source.Play();
        MixDiscarding(3000);
        source.Play();
        Assert.Equal(0f, source.Time);

        source.Clip = AudioTestClips.Constant(0.25f, 10000);
        // Assigning another clip stops the source. It takes a new `Play` to hear the new one.
        Assert.False(source.IsPlaying);
        source.Play();
        var block = new float[2];
        _audio.Mix(block);
        Assert.Equal(0.25f, block[0], 5);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectSilencesItsSource()
    {
        var source = NewSource(AudioTestClips.Constant(0.5f, 44100), _sound);
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Playing on an inactive object has no effect, and the source stays silent.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.Play();
        // Destroyed while playing, so the system itself has to drop the source from its count and
        // its mix.
        _world.DestroyImmediate(source.GameObject);
        _audio.ResetMeters();
        MixDiscarding(512);

        Assert.Equal(0f, _audio.Meter.Peak);
        Assert.Equal(0, _audio.SourceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsASpawnedCopyButNotTheTemplate()
    {
        var template = _world.CreateTemplate("shot");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.Clip = AudioTestClips.Constant(0.5f, 44100);
        templateSource.PlayOnAwake = true;

        // The flag is copied with the source and acted on when the copy comes to life in the
        // world.
        var copy = _world.Spawn(template).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        Assert.False(templateSource.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADeviceTheFrameLoopPlaysRealTimeAndMixesOnlyWhenMetering(bool metering)
    {
        _audio.Metering = metering;
        var source = NewSource(AudioTestClips.Constant(0.5f, 44100), _sound);
        source.Play();
        // Stops world time, to show that audio follows real time and plays on during a pause.
        _world.Time.TimeScale = 0f;

        _world.StepSeconds(0.5f, 1f / 60f);

        // 0.5 s at 44100 frames per second is 22050, with one frame of slack for adding up the
        // steps.
        Assert.InRange(_audio.PlayedFrames, 22049, 22051);
        // Without metering the position advances but no samples are computed.
        Assert.Equal(metering ? _audio.PlayedFrames : 0, _audio.MixedFrames);
        Assert.Equal(0.5f, source.Time, 2);
        // 1.1 s in total, past the end of the one-second clip. A finished source leaves the count
        // although its object still exists.
        _world.StepSeconds(0.6f, 1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _audio.SourceCount);
    }

    [Fact]
    public void SourcesLeftUnmixedStartEndAndLoopExactlyAsMixedOnes()
    {
        // A second world gets the same sources and steps but no metering, so it skips the mixing
        // that `_world` performs. The two must agree after every frame.
        using var quiet = new World(7);
        var quietAudio = quiet.GetService<AudioSystem>();
        _audio.Metering = true;
        (float Pitch, bool Loop, int Frames, int StartFrame)[] cases =
            [(1f, false, 4410, 0), (2f, false, 4410, 3), (0.5f, false, 3000, 7), (1.3f, true, 1000, 0), (0.77f, true, 2205, 11), (1f, false, 20000, 20)];
        var mixed = new List<AudioSource>();
        var skipped = new List<AudioSource>();
        foreach (var (pitch, loop, frames, _) in cases)
        {
            foreach (var (world, list) in new[] { (_world, mixed), (quiet, skipped) })
            {
                var source = world.CreateObject("source").AddComponent<AudioSource>();
                source.Clip = AudioTestClips.Constant(0.1f, frames);
                source.OutputAudioMixerGroup = _sound;
                source.Pitch = pitch;
                source.Loop = loop;
                list.Add(source);
            }
        }

        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 0; i < cases.Length; i++)
            {
                // Different start frames make sources begin at various points of the run and not
                // together.
                if (cases[i].StartFrame == frame)
                {
                    mixed[i].Play();
                    skipped[i].Play();
                }
            }

            _world.Step(1f / 60f);
            quiet.Step(1f / 60f);
            for (var i = 0; i < cases.Length; i++)
            {
                Assert.Equal(mixed[i].IsPlaying, skipped[i].IsPlaying);
                Assert.Equal(mixed[i].Time, skipped[i].Time, 4);
            }
        }

        // Both systems counted the same passage of time, yet the quiet one mixed nothing.
        Assert.Equal(_audio.PlayedFrames, quietAudio.PlayedFrames);
        Assert.Equal(0, quietAudio.MixedFrames);
        // Together with the next line this makes sure the run covered both a source that ended and
        // one that kept looping; otherwise the comparisons above could hold without testing
        // either.
        Assert.Contains(skipped, s => !s.IsPlaying);
        Assert.Contains(skipped, s => s.IsPlaying && s.Loop);
    }

    [Fact]
    public void MetersRefuseToReportAMixThatWasSkippedAndMeasureOnceMeteringIsOn()
    {
        var source = NewSource(AudioTestClips.Constant(0.5f, 44100), _sound);
        source.Play();
        _world.StepSeconds(0.1f);

        // The time so far was skipped, so a level of 0 would be misleading; the meter throws
        // instead.
        Assert.Throws<InvalidOperationException>(() => _audio.Meter.Peak);
        Assert.Throws<InvalidOperationException>(() => _audio.MeterOf(_sound));

        _audio.Metering = true;
        _world.Step(1f / 60f);
        // Switching metering on is not enough, because the meter's period still includes skipped
        // frames. It reports again after a reset.
        Assert.Throws<InvalidOperationException>(() => _audio.Meter.Peak);

        _audio.ResetMeters();
        _world.StepSeconds(0.1f);
        Assert.Equal(0.5f, _audio.Meter.Peak, 4);
        Assert.Equal(0.5f, _audio.MeterOf(_sound).Rms, 4);
    }

    [Fact]
    public void WhenADevicePullsTheFrameLoopLeavesMixingToIt()
    {
        // Nothing calls `Mix` in this test, so a mixed frame could only come from the frame loop.
        _audio.DeviceDriven = true;
        _world.StepSeconds(0.5f);
        Assert.Equal(0, _audio.MixedFrames);
    }

    private AudioSource NewSource(AudioClip clip, AudioMixerGroup group)
    {
        // Gives the source an object of its own, so a test can deactivate or destroy it without
        // touching others.
        var source = _world.CreateObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    private void MixDiscarding(int frames)
    {
        // `Mix` takes the number of frames from the buffer's length, so this advances playback by
        // exactly `frames`.
        var buffer = new float[frames * AudioSystem.Channels];
        _audio.Mix(buffer);
    }
}
