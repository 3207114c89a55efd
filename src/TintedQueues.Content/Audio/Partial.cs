namespace TintedQueues.Content.Audio;

/// <summary>One sine of a tone: its frequency as a multiple of the tone's, its share of the level, and how much faster
/// than the tone it dies away (per second; 0 = with the tone).</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float Damping = 0f);
