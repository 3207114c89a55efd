using static TintedQueues.Content.Audio.Instruments;

namespace TintedQueues.Content.Audio;

/// <summary>
/// The two background tracks: slow, soft and in major keys, made to be heard for a long time without tiring. Each
/// starts and ends on quiet chords so the playlist flows from one to the next.
/// </summary>
internal static class MusicComposer
{
    /// <summary>Seconds left after the last bar for the chords and echoes to die away.</summary>
    private const float Tail = 3.5f;

    /// <summary>"Morning queue": C major at 84 beats a minute: pad chords, round bass, a marimba tune and a soft shaker.</summary>
    public static Score MorningQueue()
    {
        const double beat = 60.0 / 84;
        Chord c = new(48, [60, 64, 67]);
        Chord am = new(45, [57, 60, 64]);
        Chord f = new(41, [57, 60, 65]);
        Chord g = new(43, [55, 59, 62]);
        Chord em = new(40, [55, 59, 64]);
        Chord[] verse = [c, am, f, g];
        Chord[] bridge = [f, g, em, am];
        Chord[] progression = [.. verse, .. verse, .. verse, .. bridge, .. verse, f, g, c, c];
        var bars = progression.Length;
        var score = new Score((float)(bars * 4 * beat) + Tail) { EchoDelay = (float)(beat * 0.75), EchoFeedback = 0.28f };
        var melody = new MelodyWriter([67, 69, 72, 74, 76, 79, 81, 84, 86], 2024);
        var verseTune = new List<(double, int, double)>[4];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = progression[bar];
            var at = bar * 4 * beat;
            var last = bar == bars - 1;
            var length = (float)((last ? 8 : 4) * beat);
            foreach (var tone in chord.Tones)
            {
                score.Add(at, Pad(tone, 0.05f, length, -4f));
                score.Add(at, Pad(tone, 0.05f, length, 4f));
            }

            score.Add(at, Bass(chord.Bass, 0.2f, (float)(2 * beat)));
            if (!last)
            {
                score.Add(at + (2 * beat), Bass(chord.Bass + 7, 0.14f, (float)(2 * beat)));
            }

            // Bars 4..19 carry the tune; the third verse repeats the first so the ear has something to hold on to.
            if (bar >= 4 && bar < 20)
            {
                var inVerse = (bar - 4) % 4;
                List<(double Beat, int Note, double Beats)> notes;
                if (bar >= 12 && bar < 16)
                {
                    notes = verseTune[inVerse];
                }
                else
                {
                    notes = melody.Bar(chord, inVerse == 3);
                    if (bar < 8)
                    {
                        verseTune[inVerse] = notes;
                    }
                }

                foreach (var (onset, note, beats) in notes)
                {
                    score.Add(at + (onset * beat), Marimba(Note.Hz(note), 0.2f, (float)Math.Min(1.2, (beats * beat) + 0.5)));
                }

                for (var eighth = 1; eighth < 8; eighth += 2)
                {
                    score.Add(at + (eighth * beat / 2), Shaker(0.035f, (uint)((bar * 8) + eighth)));
                }
            }
        }

        return score;
    }

    /// <summary>"Quiet counter": F major at 68 beats a minute: broken electric-piano chords, a sparse kalimba tune, a held bass.</summary>
    public static Score QuietCounter()
    {
        const double beat = 60.0 / 68;
        Chord fmaj7 = new(41, [57, 60, 64]);
        Chord dm7 = new(38, [57, 60, 65]);
        Chord bbmaj7 = new(46, [57, 62, 65]);
        Chord c = new(48, [55, 60, 64]);
        Chord gm7 = new(43, [58, 62, 65]);
        Chord[] verse = [fmaj7, dm7, bbmaj7, c];
        Chord[] bridge = [gm7, c, fmaj7, dm7];
        Chord[] progression = [fmaj7, bbmaj7, .. verse, .. verse, .. bridge, .. verse, bbmaj7, fmaj7];
        var bars = progression.Length;
        var score = new Score((float)(bars * 4 * beat) + Tail) { EchoDelay = (float)(beat * 0.5), EchoFeedback = 0.33f };
        var melody = new MelodyWriter([72, 74, 77, 79, 81, 84, 86, 89], 1117);
        var random = new SynthRandom(77);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = progression[bar];
            var at = bar * 4 * beat;
            var last = bar == bars - 1;
            score.Add(at, Bass(chord.Bass, 0.22f, (float)((last ? 8 : 4) * beat)));
            int[] order = [0, 1, 2, 1];
            for (var i = 0; i < order.Length && !(last && i > 0); i++)
            {
                var length = (float)((last ? 7 : 2.5) * beat);
                score.Add(at + (i * beat), Piano(chord.Tones[order[i]], 0.13f, length));
            }

            foreach (var tone in chord.Tones)
            {
                score.Add(at, Pad(tone + 12, 0.025f, (float)((last ? 8 : 4) * beat)));
            }

            if (bar >= 2 && bar < 18)
            {
                var inVerse = (bar - 2) % 4;
                foreach (var (onset, note, beats) in melody.Bar(chord, inVerse == 3))
                {
                    // Leave some notes out: a sparse tune keeps this track the calmer of the two.
                    if (onset > 0 && random.Chance(0.3f))
                    {
                        continue;
                    }

                    score.Add(at + (onset * beat), Kalimba(Note.Hz(note), 0.17f, (float)Math.Min(2.0, (beats * beat) + 0.8)));
                }
            }
        }

        return score;
    }
}
