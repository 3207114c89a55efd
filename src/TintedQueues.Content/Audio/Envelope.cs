namespace TintedQueues.Content.Audio;

/// <summary>
/// Loudness over a note's life: a smooth rise over <see cref="Attack"/>, full level for <see cref="Hold"/>, then an
/// exponential fall with time constant <see cref="Decay"/> (infinite: none), and a fade to exact silence over the
/// last <see cref="Release"/> seconds of <see cref="Duration"/>, so no note ends with a click.
/// </summary>
internal readonly record struct Envelope(float Attack, float Hold, float Decay, float Release, float Duration)
{
    public float At(float t)
    {
        if (t < 0f || t >= Duration)
        {
            return 0f;
        }

        float level;
        if (t < Attack)
        {
            var x = MathF.Sin(MathF.PI * 0.5f * t / Attack);
            level = x * x;
        }
        else if (t < Attack + Hold || float.IsPositiveInfinity(Decay))
        {
            level = 1f;
        }
        else
        {
            level = MathF.Exp(-(t - Attack - Hold) / Decay);
        }

        var left = Duration - t;
        if (left < Release)
        {
            var y = MathF.Sin(MathF.PI * 0.5f * left / Release);
            level *= y * y;
        }

        return level;
    }
}
