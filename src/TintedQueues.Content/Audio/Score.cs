using TintedQueues.Engine.Audio;

namespace TintedQueues.Content.Audio;

/// <summary>
/// A mono piece: voices placed in time, an optional echo (a delay fed back into itself, which gives short sounds
/// a sense of room and the music its softness), and a fade over the last few milliseconds. It is the generator
/// of its clip, so nothing is rendered before the clip is first played.
/// </summary>
internal sealed class Score : IClipGenerator
{
    private const float EndFadeSeconds = 0.01f;

    private readonly List<Voice> _voices = [];

    /// <param name="length">Seconds of the clip (voices past it are cut, within the end fade).</param>
    public Score(float length, int sampleRate = AudioSystem.SampleRate)
    {
        SampleRate = sampleRate;
        Frames = (int)MathF.Ceiling(length * sampleRate);
    }

    public int SampleRate { get; }

    public int Frames { get; }

    /// <summary>Seconds between a sound and its echo; 0 for none.</summary>
    public float EchoDelay { get; set; }

    /// <summary>Share of the signal fed back into the echo (below 1).</summary>
    public float EchoFeedback { get; set; }

    /// <summary>Places <paramref name="voice"/> at <paramref name="start"/> seconds.</summary>
    public Score Add(double start, Voice voice)
    {
        voice.StartFrame = (int)Math.Round(start * SampleRate);
        voice.FrameCount = (int)Math.Ceiling(voice.Duration * SampleRate);
        _voices.Add(voice);
        return this;
    }

    /// <summary>The clip this score makes when played.</summary>
    public AudioClip ToClip(string name) => new(name, Frames, 1, SampleRate, this);

    public void Render(float[] samples, int startFrame, int frameCount)
    {
        var end = startFrame + frameCount;
        foreach (var voice in _voices)
        {
            var from = Math.Max(startFrame, voice.StartFrame);
            var to = Math.Min(end, Math.Min(Frames, voice.StartFrame + voice.FrameCount));
            if (from < to)
            {
                voice.Render(samples, from - voice.StartFrame, to - voice.StartFrame, SampleRate);
            }
        }

        var delay = (int)(EchoDelay * SampleRate);
        if (delay > 0)
        {
            for (var i = Math.Max(startFrame, delay); i < end; i++)
            {
                samples[i] += EchoFeedback * samples[i - delay];
            }
        }

        var fadeFrames = (int)(EndFadeSeconds * SampleRate);
        for (var i = Math.Max(startFrame, Frames - fadeFrames); i < end; i++)
        {
            samples[i] *= (float)(Frames - 1 - i) / fadeFrames;
        }
    }
}
