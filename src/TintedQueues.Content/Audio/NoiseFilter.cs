namespace TintedQueues.Content.Audio;

/// <summary>Which output of the noise voice's filter is heard.</summary>
internal enum NoiseFilter
{
    LowPass,
    BandPass,
    HighPass,
}
