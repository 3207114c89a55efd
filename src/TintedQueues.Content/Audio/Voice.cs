namespace TintedQueues.Content.Audio;

/// <summary>
/// One sounding note of a <see cref="Score"/>. A voice renders its own frames in increasing order, each once, so it
/// may keep running state (oscillator phases, filter memory) from one call to the next.
/// </summary>
internal abstract class Voice(float duration)
{
    /// <summary>Seconds the voice lasts, release included.</summary>
    public float Duration { get; } = duration;

    /// <summary>First frame of the voice in its score (set when it is added).</summary>
    public int StartFrame { get; set; }

    /// <summary>Frames the voice lasts at its score's sample rate (set when it is added).</summary>
    public int FrameCount { get; set; }

    /// <summary>Adds the voice's frames [<paramref name="from"/>, <paramref name="to"/>) (counted from its start)
    /// into <paramref name="destination"/> at <see cref="StartFrame"/> onwards.</summary>
    public abstract void Render(float[] destination, int from, int to, int sampleRate);
}
