/*
 * Checks how an `AudioClip` fills its samples on demand from a generator and how it refuses a
 * malformed buffer. `CountingGenerator` writes the frame number as the sample value and records
 * its calls, so a gap, a repeat or a wrong position can be read from the result.
 */
using TintedQueues.Engine.Audio;

namespace TintedQueues.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AGeneratedClipIsMadeInOrderOnceAndOnlyAsFarAsNeeded()
    {
        var generator = new CountingGenerator(1);
        var clip = new AudioClip("lazy", 20000, 1, 44100, generator);

        Assert.Equal(0, clip.RenderedFrames);
        clip.EnsureRendered(10);
        // Ten frames were asked for, but rendering goes in whole chunks.
        Assert.Equal(AudioClip.RenderChunkFrames, clip.RenderedFrames);
        clip.EnsureRendered(9000);
        // The same request again must find the frames ready and not call the generator.
        clip.EnsureRendered(9000);
        var samples = clip.GetSamples();

        Assert.Equal(20000, samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(i, samples[i]);
        }

        Assert.Equal(generator.Calls.Count, generator.Calls.Distinct().Count());
        var next = 0;
        foreach (var (start, count) in generator.Calls)
        {
            // Each call has to start where the previous one ended, so the clip is made front to
            // back without gaps.
            Assert.Equal(next, start);
            next = start + count;
        }
    }

    [Fact]
    public void ThreadsSharingAClipGetTheSameSamples()
    {
        var clip = new AudioClip("shared", 200000, 2, 44100, new CountingGenerator(2));
        var sums = new double[8];

        Parallel.For(0, sums.Length, t =>
        {
            // The step differs by thread, so the threads ask for different ends and compete to
            // render the next part.
            for (var end = 1000; end <= 200000; end += 997 + t)
            {
                clip.EnsureRendered(end);
            }

            var samples = clip.GetSamples();
            double sum = 0;
            foreach (var s in samples)
            {
                sum += s;
            }

            sums[t] = sum;
        });

        Assert.All(sums, s => Assert.Equal(sums[0], s));
        // The frame numbers 0 to 199999 add up to 199999 * 200000 / 2, and both channels carry
        // them. The values are whole numbers small enough to be exact, so equality is safe to ask
        // for.
        Assert.Equal(2.0 * 199999 * 200000 / 2, sums[0]);
    }

    /// <summary>
    /// Three samples in two channels would be one and a half frames.
    /// </summary>
    [Fact]
    public void ABufferOfPartFramesIsRefused() =>
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));

    /// <summary>Writes the frame number into every channel and records each call.</summary>
    private sealed class CountingGenerator(int channels) : IClipGenerator
    {
        public List<(int Start, int Count)> Calls { get; } = [];

        public void Render(float[] samples, int startFrame, int frameCount)
        {
            // `List` does not support concurrent writers, and the clip may be rendered from
            // several threads.
            lock (Calls)
            {
                Calls.Add((startFrame, frameCount));
            }

            for (var f = startFrame; f < startFrame + frameCount; f++)
            {
                for (var c = 0; c < channels; c++)
                {
                    // Channels are interleaved: frame 3, channel 1 of a stereo clip is at index 7.
                    samples[(f * channels) + c] = f;
                }
            }
        }
    }
}
