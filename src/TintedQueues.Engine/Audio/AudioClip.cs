namespace TintedQueues.Engine.Audio;

/// <summary>
/// A sound as PCM samples: 32-bit floats in [-1, 1], interleaved when the clip has two channels. A clip is either
/// given whole or made by an <see cref="IClipGenerator"/> as playback reaches it; its length is known at once
/// either way. Clips are immutable once rendered and may be shared by several worlds and threads.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Frames made per call of the generator, so that rendering keeps ahead of playback.</summary>
    public const int RenderChunkFrames = 4096;

    private readonly IClipGenerator? _generator;
    private readonly Lock _gate = new();
    private float[]? _samples;
    private int _renderedFrames;

    /// <summary>A clip of ready samples; <paramref name="samples"/> holds whole frames of <paramref name="channels"/> values.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip \"{name}\": {samples.Length} samples are not whole frames of {channels} channels.", nameof(samples));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        _samples = samples;
        _renderedFrames = Frames;
    }

    /// <summary>A clip of <paramref name="frames"/> frames that <paramref name="generator"/> makes when they are first needed.</summary>
    public AudioClip(string name, int frames, int channels, int sampleRate, IClipGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Validate(channels, sampleRate);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        _generator = generator;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the samples.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Frames whose samples exist so far.</summary>
    public int RenderedFrames => Volatile.Read(ref _renderedFrames);

    /// <summary>The sample buffer once any frame exists; frames past <see cref="RenderedFrames"/> are not yet valid.</summary>
    internal float[]? Buffer => Volatile.Read(ref _samples);

    /// <summary>Makes sure frames [0, <paramref name="frameEnd"/>) exist (rendering ahead by whole chunks); cheap when they do.</summary>
    public void EnsureRendered(int frameEnd)
    {
        frameEnd = Math.Min(frameEnd, Frames);
        if (Volatile.Read(ref _renderedFrames) >= frameEnd)
        {
            return;
        }

        lock (_gate)
        {
            var done = _renderedFrames;
            if (done >= frameEnd)
            {
                return;
            }

            var samples = _samples ??= new float[Frames * Channels];
            var target = Math.Min(Frames, Math.Max(frameEnd, done + RenderChunkFrames));
            _generator!.Render(samples, done, target - done);
            Volatile.Write(ref _renderedFrames, target);
        }
    }

    /// <summary>Every sample of the clip (rendering what is missing first).</summary>
    public ReadOnlySpan<float> GetSamples()
    {
        EnsureRendered(Frames);
        return Buffer ?? [];
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";

    private static void Validate(int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
    }
}
