namespace TintedQueues.Content.Audio;

/// <summary>Equal-tempered pitches by note number (60 is middle C, 69 the A of 440 Hz).</summary>
internal static class Note
{
    public const int C4 = 60;

    /// <summary>Frequency in Hz of note number <paramref name="note"/>.</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>Frequency of <paramref name="note"/> moved by <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Hz(int note, float cents) => Hz(note) * Math.Pow(2.0, cents / 1200.0);
}
