namespace TintedQueues.Engine.Audio;

/// <summary>Level of a signal since the last <see cref="Reset"/>: peak and root mean square of its samples.</summary>
public sealed class AudioMeter
{
    private double _sumOfSquares;

    /// <summary>The largest absolute sample seen.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples measured (frames times channels).</summary>
    public long Samples { get; private set; }

    /// <summary>Root mean square of the samples measured; 0 before any.</summary>
    public float Rms => Samples == 0 ? 0f : (float)Math.Sqrt(_sumOfSquares / Samples);

    public void Reset()
    {
        Peak = 0f;
        Samples = 0;
        _sumOfSquares = 0;
    }

    /// <summary>Adds a block of samples to the measurement.</summary>
    public void Measure(ReadOnlySpan<float> samples)
    {
        var peak = Peak;
        var sum = 0.0;
        foreach (var s in samples)
        {
            var a = MathF.Abs(s);
            if (a > peak)
            {
                peak = a;
            }

            sum += s * s;
        }

        Peak = peak;
        _sumOfSquares += sum;
        Samples += samples.Length;
    }

    /// <summary>Adds a block of silence (cheaper than measuring zeros).</summary>
    public void MeasureSilence(int samples) => Samples += samples;
}
