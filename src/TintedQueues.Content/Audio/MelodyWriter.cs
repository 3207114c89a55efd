namespace TintedQueues.Content.Audio;

/// <summary>
/// Writes a calm melody bar by bar over a progression: strong beats land on chord tones close to the previous note,
/// the notes between walk by step along a pentatonic scale (which cannot clash with the chords), and a phrase's
/// last bar ends on one long chord tone. The same seed writes the same tune.
/// </summary>
internal sealed class MelodyWriter(int[] scale, uint seed)
{
    /// <summary>Note onsets within a 4-beat bar, in beats.</summary>
    private static readonly double[][] Rhythms =
    [
        [0, 1, 2, 3],
        [0, 1.5, 2, 3],
        [0, 0.5, 1, 2.5],
        [0, 2, 3],
        [0, 1, 1.5, 2, 3],
        [0, 1.5, 3],
    ];

    private SynthRandom _random = new(seed);
    private int _index = scale.Length / 2;

    /// <summary>The notes of one bar as (beat, note, length in beats).</summary>
    public List<(double Beat, int Note, double Beats)> Bar(Chord chord, bool endsPhrase)
    {
        var bar = new List<(double, int, double)>();
        if (endsPhrase)
        {
            _index = NearestChordTone(chord, _index);
            bar.Add((0, scale[_index], 3.5));
            return bar;
        }

        var rhythm = Rhythms[_random.Next(Rhythms.Length)];
        for (var i = 0; i < rhythm.Length; i++)
        {
            var beat = rhythm[i];
            if (beat % 2 == 0)
            {
                _index = NearestChordTone(chord, Step(_index));
            }
            else
            {
                _index = Step(_index);
            }

            var next = i + 1 < rhythm.Length ? rhythm[i + 1] : 4;
            bar.Add((beat, scale[_index], next - beat));
        }

        return bar;
    }

    private int Step(int index)
    {
        var move = _random.Next(5) switch
        {
            0 => -2,
            1 => -1,
            2 => 1,
            3 => 2,
            _ => 0,
        };

        // Lean back toward the middle of the range, so the tune neither climbs nor sinks for long.
        if (index + move < 1 || index + move > scale.Length - 2)
        {
            move = -move;
        }

        return Math.Clamp(index + move, 0, scale.Length - 1);
    }

    private int NearestChordTone(Chord chord, int index)
    {
        for (var distance = 0; distance < scale.Length; distance++)
        {
            if (index - distance >= 0 && chord.Contains(scale[index - distance]))
            {
                return index - distance;
            }

            if (index + distance < scale.Length && chord.Contains(scale[index + distance]))
            {
                return index + distance;
            }
        }

        return index;
    }
}
