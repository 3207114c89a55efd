/*
 * Steps audio worlds by hand to check that a source nobody hears keeps the same playback state as
 * one that is mixed. Play puts a source on a constant clip into a world; the tests then step that
 * world and read its AudioSystem. Turning Metering on is what makes stepped frames count as mixed
 * rather than just played.
 */
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Tests.Audio;

public sealed class UnheardAudioTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 1.7f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.6f)]
    public void Unheard_sources_end_and_loop_in_the_same_frames_as_mixed_ones(bool loop, float pitch)
    {
        using var heard = new World(3);
        using var unheard = new World(3);
        heard.GetService<AudioSystem>().Metering = true;
        var a = Play(heard, loop, pitch);
        var b = Play(unheard, loop, pitch);
        // 150 frames of 1/60 s make 2.5 s, long enough for the one-shot clip to run out at both
        // pitches, so the ending falls inside the compared frames.
        for (var frame = 0; frame < 150; frame++)
        {
            heard.Step(1f / 60f);
            unheard.Step(1f / 60f);
            Assert.Equal(a.IsPlaying, b.IsPlaying);
            Assert.Equal(a.Position, b.Position, 3);
        }

        Assert.Equal(loop, b.IsPlaying);
        Assert.Equal(heard.GetService<AudioSystem>().MixedFrames, unheard.GetService<AudioSystem>().PlayedFrames);
        Assert.Equal(0, unheard.GetService<AudioSystem>().MixedFrames);
    }

    [Fact]
    public void Unheard_frames_leave_the_meters_unreadable_and_a_sound_card_pull_still_mixes()
    {
        using var world = new World(3);
        var audio = world.GetService<AudioSystem>();
        Play(world, loop: true, pitch: 1f);
        world.Step(1f / 60f);
        Assert.Throws<InvalidOperationException>(() => audio.Meter.Peak);

        // The clip holds 0.5 in every frame, so the peak after a direct Mix must be 0.5.
        audio.ResetMeters();
        audio.Mix(new float[512]);
        Assert.Equal(0.5f, audio.Meter.Peak, 3);
    }

    private static AudioSource Play(World world, bool loop, float pitch)
    {
        var source = world.CreateObject("source").AddComponent<AudioSource>();
        source.Clip = AudioTestClips.Constant(0.5f, 30000);
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        return source;
    }
}
