namespace TintedQueues.Engine.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for every new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the bounds.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);
}
