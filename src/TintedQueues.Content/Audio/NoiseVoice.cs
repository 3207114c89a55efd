namespace TintedQueues.Content.Audio;

/// <summary>
/// Filtered noise under an <see cref="Envelope"/>: whooshes, steps, ticks, shakers. The noise comes from a fixed
/// seed, so the same sound is made every time; the filter's centre moves exponentially from one frequency to
/// another over the note.
/// </summary>
internal sealed class NoiseVoice : Voice
{
    /// <summary>Frames between two updates of the filter and loudness.</summary>
    private const int ControlFrames = 16;

    private readonly Envelope _envelope;
    private readonly float _velocity;
    private readonly float _fromHz;
    private readonly float _toHz;
    private readonly float _damping;
    private readonly NoiseFilter _filter;
    private uint _state;
    private float _low;
    private float _band;

    /// <param name="velocity">Level factor of the filtered noise.</param>
    /// <param name="envelope">Loudness over time.</param>
    /// <param name="fromHz">Filter centre at the start.</param>
    /// <param name="toHz">Filter centre at the end.</param>
    /// <param name="filter">Which band is heard.</param>
    /// <param name="resonance">Filter sharpness (0.5 wide .. 8 narrow).</param>
    /// <param name="seed">Seed of the noise.</param>
    public NoiseVoice(float velocity, Envelope envelope, float fromHz, float toHz, NoiseFilter filter, float resonance = 0.7f, uint seed = 1)
        : base(envelope.Duration)
    {
        _velocity = velocity;
        _envelope = envelope;
        _fromHz = fromHz;
        _toHz = toHz;
        _filter = filter;
        _damping = 1f / Math.Max(0.5f, resonance);
        _state = seed == 0 ? 0x9E3779B9u : seed * 0x9E3779B9u;
    }

    public override void Render(float[] destination, int from, int to, int sampleRate)
    {
        var step = 1f / sampleRate;
        var ratio = MathF.Log(_toHz / _fromHz);
        var n = from;
        while (n < to)
        {
            // The filter and loudness follow at a control rate, fixed to whole blocks of the voice's own frames,
            // so the result is the same however playback splits the rendering.
            var blockStart = n / ControlFrames * ControlFrames;
            var blockEnd = Math.Min(to, blockStart + ControlFrames);
            var t0 = blockStart * step;
            var centre = _fromHz * MathF.Exp(ratio * Math.Min(1f, t0 / Duration));
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, sampleRate / 6f) / sampleRate);
            var level0 = _envelope.At(t0) * _velocity;
            var levelStep = ((_envelope.At((blockStart + ControlFrames) * step) * _velocity) - level0) / ControlFrames;
            for (var i = n; i < blockEnd; i++)
            {
                var white = NextWhite();
                _low += f * _band;
                var high = white - _low - (_damping * _band);
                _band += f * high;
                var value = _filter switch
                {
                    NoiseFilter.LowPass => _low,
                    NoiseFilter.BandPass => _band,
                    _ => high,
                };
                destination[StartFrame + i] += value * (level0 + (levelStep * (i - blockStart)));
            }

            n = blockEnd;
        }
    }

    private float NextWhite()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (2f / 16777215f)) - 1f;
    }
}
