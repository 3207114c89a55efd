namespace TintedQueues.Content.Audio;

/// <summary>
/// A pitched note made of a few sines (<see cref="Partial"/>s) under an <see cref="Envelope"/>, with an optional glide
/// from one frequency to another and a vibrato. Partials above the band the sample rate can carry are left out.
/// </summary>
internal sealed class ToneVoice : Voice
{
    /// <summary>Frames between two updates of loudness and pitch.</summary>
    private const int ControlFrames = 16;

    private readonly Partial[] _partials;
    private readonly double[] _phases;
    private readonly Envelope _envelope;
    private readonly float _velocity;
    private readonly double _frequency;
    private readonly double _glideTo;
    private readonly float _glideTime;
    private readonly float _vibratoDepth;
    private readonly float _vibratoRate;

    /// <param name="frequency">Hz at the start.</param>
    /// <param name="velocity">Peak level of the note (the partials' amplitudes are scaled to sum to 1).</param>
    /// <param name="envelope">Loudness over time.</param>
    /// <param name="partials">The sines.</param>
    /// <param name="glideTo">Hz reached after <paramref name="glideTime"/> (exponentially); 0 keeps the frequency.</param>
    /// <param name="glideTime">Seconds of the glide.</param>
    /// <param name="vibratoDepth">Frequency swing as a share of the frequency.</param>
    /// <param name="vibratoRate">Vibrato cycles per second.</param>
    public ToneVoice(double frequency, float velocity, Envelope envelope, Partial[] partials, double glideTo = 0, float glideTime = 0, float vibratoDepth = 0, float vibratoRate = 0)
        : base(envelope.Duration)
    {
        _frequency = frequency;
        _velocity = velocity;
        _envelope = envelope;
        _glideTo = glideTo > 0 ? glideTo : frequency;
        _glideTime = glideTime;
        _vibratoDepth = vibratoDepth;
        _vibratoRate = vibratoRate;
        var total = 0f;
        foreach (var p in partials)
        {
            total += p.Amplitude;
        }

        _partials = new Partial[partials.Length];
        for (var i = 0; i < partials.Length; i++)
        {
            _partials[i] = partials[i] with { Amplitude = partials[i].Amplitude / total };
        }

        _phases = new double[partials.Length];
    }

    public override void Render(float[] destination, int from, int to, int sampleRate)
    {
        var step = 1.0 / sampleRate;
        var limit = sampleRate * 0.45;
        var n = from;
        while (n < to)
        {
            // Loudness, damping and pitch move at a control rate, fixed to whole blocks of the voice's own frames
            // and interpolated in between, so the result is the same however playback splits the rendering.
            var blockStart = n / ControlFrames * ControlFrames;
            var blockEnd = Math.Min(to, blockStart + ControlFrames);
            var t0 = (float)(blockStart * step);
            var t1 = (float)((blockStart + ControlFrames) * step);
            var level0 = _envelope.At(t0) * _velocity;
            var level1 = _envelope.At(t1) * _velocity;
            var frequency = FrequencyAt(t0);
            for (var k = 0; k < _partials.Length; k++)
            {
                var partial = _partials[k];
                var f = frequency * partial.Ratio;
                var increment = f * step;
                var phase = _phases[k];
                var audible = f < limit;
                var gain0 = audible ? partial.Amplitude * Damping(partial, t0) * level0 : 0f;
                var gainStep = audible ? ((partial.Amplitude * Damping(partial, t1) * level1) - gain0) / ControlFrames : 0f;
                for (var i = n; i < blockEnd; i++)
                {
                    if (audible)
                    {
                        destination[StartFrame + i] += (gain0 + (gainStep * (i - blockStart))) * SineTable.OfCycle(phase);
                    }

                    phase += increment;
                    if (phase >= 1.0)
                    {
                        phase -= 1.0;
                    }
                }

                _phases[k] = phase;
            }

            n = blockEnd;
        }
    }

    private float Damping(Partial partial, float t) =>
        partial.Damping > 0f ? MathF.Exp(-partial.Damping * MathF.Max(0f, t - _envelope.Attack)) : 1f;

    private double FrequencyAt(float t)
    {
        var f = _frequency;
        if (_glideTime > 0f)
        {
            var x = Math.Min(1.0, t / _glideTime);
            f = _frequency * Math.Pow(_glideTo / _frequency, x);
        }

        if (_vibratoDepth > 0f)
        {
            f *= 1.0 + (_vibratoDepth * SineTable.OfCycle((t * _vibratoRate) % 1f));
        }

        return f;
    }
}
