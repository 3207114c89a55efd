namespace TintedQueues.Content.Audio;

/// <summary>A small fixed-seed generator for composing: the same seed writes the same tune on every machine.</summary>
internal struct SynthRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A uniform integer in [0, <paramref name="count"/>).</summary>
    public int Next(int count)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)(_state % (uint)count);
    }

    /// <summary>True with probability <paramref name="chance"/> (0..1).</summary>
    public bool Chance(float chance) => Next(1000) < chance * 1000f;
}
