/*
 * Checks the game's synthesized sounds and music by examining their samples, without playing them.
 * Clips come from SoundBank, or fresh from SoundRecipes where the render state matters, and
 * GetSamples supplies the complete audio. Measure reduces a span of samples to peak, rms and a
 * finiteness flag, which both the effect and the music tests compare with fixed limits.
 */
using TintedQueues.Content.Audio;
using TintedQueues.Engine.Audio;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>How long each sound may last: answers to a tap are short, results may ring out.</summary>
    private static readonly Dictionary<SoundType, (float Min, float Max)> Lengths = new()
    {
        [SoundType.CreoTap] = (0.03f, 0.12f),
        [SoundType.ButtonPress] = (0.05f, 0.25f),
        [SoundType.ShopTick] = (0.05f, 0.3f),
        [SoundType.DummySelected] = (0.1f, 0.35f),
        [SoundType.DummyDeselected] = (0.1f, 0.35f),
        [SoundType.DummyNo] = (0.3f, 0.8f),
        [SoundType.DummySwitchPlaces] = (0.4f, 1f),
        [SoundType.MoneyAdded] = (0.2f, 0.7f),
        [SoundType.CashRegister] = (0.5f, 1.5f),
        [SoundType.QueueSorted] = (0.6f, 1.6f),
        [SoundType.ShopUnlock] = (0.5f, 1.5f),
        [SoundType.DoorsOpen] = (1f, 2.5f),
        [SoundType.GameOver] = (1f, 2.5f),
        [SoundType.Victory] = (1.8f, 3.5f),
    };

    /// <summary>
    /// Yields one case per clip, so a failure names the sound and its variant. A type with no clips
    /// adds no case, which is why None can be absent from Lengths.
    /// </summary>
    public static TheoryData<SoundType, int> Variants()
    {
        var data = new TheoryData<SoundType, int>();
        foreach (var sound in Enum.GetValues<SoundType>())
        {
            for (var i = 0; i < SoundBank.ClipsOf(sound).Count; i++)
            {
                data.Add(sound, i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_sound_is_audible_clean_and_of_its_intended_length(SoundType sound, int variant)
    {
        var clip = SoundBank.ClipsOf(sound)[variant];
        var samples = clip.GetSamples();

        var (min, max) = Lengths[sound];
        Assert.InRange(clip.Length, min, max);
        // Samples are counted per channel, so a stereo clip holds two for each frame.
        Assert.Equal(clip.Frames * clip.Channels, samples.Length);
        var level = Measure(samples);
        Assert.InRange(level.Peak, 0.1f, 0.95f);
        Assert.True(level.Rms > 0.02f, $"{clip.Name} is too quiet (rms {level.Rms})");
        Assert.True(level.Finite, $"{clip.Name} has samples that are not numbers");
        // A waveform that begins or ends away from zero jumps there, which is heard as a click.
        // The limit is tighter at the end (0.001) than at the start (0.01).
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.001f, $"{clip.Name} starts or ends with a click");
    }

    [Fact]
    public void Every_sound_type_but_None_has_clips_and_the_frequent_ones_have_distinct_variants()
    {
        foreach (var sound in Enum.GetValues<SoundType>())
        {
            // Works both ways: None must have no clips and every other type at least one.
            Assert.Equal(sound != SoundType.None, SoundBank.ClipsOf(sound).Count > 0);
        }

        foreach (var sound in (SoundType[])[SoundType.DummySelected, SoundType.DummySwitchPlaces, SoundType.QueueSorted, SoundType.ButtonPress])
        {
            var clips = SoundBank.ClipsOf(sound);
            Assert.True(clips.Count >= 2);
            // Compares sample contents, so two separate clips holding identical audio still fail.
            // Only the first two variants are compared.
            Assert.False(clips[0].GetSamples().SequenceEqual(clips[1].GetSamples()), $"{sound} variants sound the same");
        }
    }

    [Fact]
    public void The_synthesizer_makes_the_same_sound_every_time()
    {
        // Copied to an array to be compared after a second clip, built from its own call of the
        // recipe, has been rendered.
        var first = SoundRecipes.SwapRun(1).ToClip("a").GetSamples().ToArray();
        var again = SoundRecipes.SwapRun(1).ToClip("b");

        // Rendered in uneven pieces, as playback would ask for them.
        for (var end = 100; end < again.Frames; end += 3001)
        {
            again.EnsureRendered(end);
        }

        Assert.Equal(first, again.GetSamples().ToArray());
    }

    [Fact]
    public void The_clips_are_made_on_first_play_so_start_up_renders_nothing()
    {
        var fresh = SoundRecipes.Victory().ToClip("fresh");
        // The length must be known before anything is rendered. Asking for the samples here would
        // defeat the check.
        Assert.Equal(0, fresh.RenderedFrames);
        Assert.True(fresh.Frames > 0);
    }

    [Fact]
    public void There_are_at_least_two_calm_music_tracks_that_never_fall_silent_nor_get_loud()
    {
        var music = SoundBank.Music;
        Assert.True(music.Count >= 2);
        foreach (var track in music)
        {
            Assert.InRange(track.Length, 45f, 120f);
            var samples = track.GetSamples();
            var whole = Measure(samples);
            Assert.InRange(whole.Peak, 0.1f, 0.9f);
            Assert.InRange(whole.Rms, 0.03f, 0.2f);
            Assert.True(whole.Finite);

            // Every second but the last few (where the final chord dies away) carries sound.
            var second = track.SampleRate * track.Channels;
            // Windows are whole seconds without overlap. A track of 60 s is checked in 57 windows,
            // the last starting at 56 s.
            for (var start = 0; start + second <= samples.Length - (3 * second); start += second)
            {
                var rms = Measure(samples.Slice(start, second)).Rms;
                Assert.True(rms > 0.01f, $"{track.Name} is silent at {start / second} s (rms {rms})");
            }
        }
    }

    private static (float Peak, float Rms, bool Finite) Measure(ReadOnlySpan<float> samples)
    {
        var meter = new AudioMeter();
        meter.Measure(samples);
        // Finiteness is tested on each sample and not inferred from the meter's results, since
        // comparisons with NaN are false and could hide it.
        var finite = true;
        foreach (var s in samples)
        {
            finite &= float.IsFinite(s);
        }

        return (meter.Peak, meter.Rms, finite);
    }
}
