namespace TintedQueues.Content.Audio;

/// <summary>One chord of a progression: the bass note and the tones voiced above it (note numbers).</summary>
internal sealed record Chord(int Bass, int[] Tones)
{
    /// <summary>True when <paramref name="note"/> is a tone of the chord in any octave.</summary>
    public bool Contains(int note)
    {
        foreach (var tone in Tones)
        {
            if (((note - tone) % 12 + 12) % 12 == 0)
            {
                return true;
            }
        }

        return ((note - Bass) % 12 + 12) % 12 == 0;
    }
}
