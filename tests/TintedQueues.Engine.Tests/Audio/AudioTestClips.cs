using TintedQueues.Engine.Audio;

namespace TintedQueues.Engine.Tests.Audio;

/// <summary>Small clips whose samples are known exactly.</summary>
internal static class AudioTestClips
{
    /// <summary>A mono clip holding <paramref name="value"/> in every frame.</summary>
    public static AudioClip Constant(float value, int frames, int sampleRate = AudioSystem.SampleRate)
    {
        var samples = new float[frames];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, 1, sampleRate);
    }

    /// <summary>A mono clip whose frame i holds i / frames (a ramp), to see where playback is.</summary>
    public static AudioClip Ramp(int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = (float)i / frames;
        }

        return new AudioClip("ramp", samples, 1, AudioSystem.SampleRate);
    }
}
