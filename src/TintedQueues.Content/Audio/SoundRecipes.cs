using static TintedQueues.Content.Audio.Instruments;

namespace TintedQueues.Content.Audio;

/// <summary>
/// The game's short sounds. They are small, friendly and tuned to C major (the key of the first music track), so that
/// taps and chimes sit inside the music instead of against it. Each recipe returns a fresh score; variants of one
/// sound differ in pitch or rhythm so repeated taps do not sound mechanical.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>The tap cursor: a tiny click with a hint of pitch.</summary>
    public static Score Tap() => new Score(0.08f)
        .Add(0, Tick(0.35f, 3800f, 11))
        .Add(0, Blip(1500, 1150, 0.18f, 0.06f));

    /// <summary>A button: a short rising pop; <paramref name="variant"/> shifts it by a small step.</summary>
    public static Score ButtonClick(int variant)
    {
        var root = Note.Hz(79 + (2 * variant));
        return new Score(0.16f)
            .Add(0, Blip(root * 0.75, root, 0.42f, 0.11f))
            .Add(0.004, Blip(root * 2, root * 2.2, 0.08f, 0.06f))
            .Add(0, Tick(0.12f, 5000f, (uint)(20 + variant)));
    }

    /// <summary>A soft wooden tick for shop lists.</summary>
    public static Score ShopTick() => new Score(0.2f).Add(0, Marimba(Note.Hz(88), 0.45f, 0.2f));

    /// <summary>Something new unlocked: two rising notes and a bell.</summary>
    public static Score ShopUnlock() => new Score(0.9f)
        .Add(0, Marimba(Note.Hz(84), 0.4f, 0.5f))
        .Add(0.09, Marimba(Note.Hz(91), 0.4f, 0.5f))
        .Add(0.18, Bell(Note.Hz(96), 0.3f, 0.7f));

    /// <summary>A dummy picked: a rising "boop" landing on a note of the pentatonic scale.</summary>
    public static Score Select(int variant)
    {
        int[] notes = [67, 69, 72];
        var target = Note.Hz(notes[variant % notes.Length]);
        return new Score(0.22f)
            .Add(0, Blip(target * 0.7, target, 0.5f, 0.16f))
            .Add(0.03, Marimba(target * 2, 0.12f, 0.18f));
    }

    /// <summary>A dummy let go: the select sound's mirror, falling.</summary>
    public static Score Deselect(int variant)
    {
        int[] notes = [67, 64];
        var start = Note.Hz(notes[variant % notes.Length]);
        return new Score(0.2f).Add(0, Blip(start, start * 0.68, 0.45f, 0.16f));
    }

    /// <summary>Two dummies swap places: a whoosh of air over quick little steps, ending on a bright pair of notes.</summary>
    public static Score SwapRun(int variant)
    {
        var score = new Score(0.75f)
            .Add(0, Whoosh(0.9f, 350f + (80f * variant), 2400f - (300f * variant), 0.5f, (uint)(31 + variant)))
            .Add(0, Blip(Note.Hz(72), Note.Hz(79), 0.22f, 0.1f))
            .Add(0.08, Blip(Note.Hz(76), Note.Hz(84), 0.16f, 0.1f));
        var gap = 0.085 + (0.012 * variant);
        for (var i = 0; i < 5; i++)
        {
            var at = 0.1 + (i * gap);
            score.Add(at, Step(0.7f - (i * 0.08f), (uint)(40 + i + (10 * variant))));
            score.Add(at, Thump(0.22f - (i * 0.02f), 150 + (10 * (i % 2))));
        }

        return score;
    }

    /// <summary>A dummy reaches its place: a soft landing "plop".</summary>
    public static Score Arrival() => new Score(0.25f)
        .Add(0, Thump(0.45f, 140, 0.14f))
        .Add(0.01, Marimba(Note.Hz(72), 0.22f, 0.22f));

    /// <summary>A locked dummy shakes its head: a hummed, wobbling "uh-uh", the second lower.</summary>
    public static Score HeadShake() => new Score(0.55f)
        .Add(0, Hum(Note.Hz(64), Note.Hz(63), 0.3f, 0.16f))
        .Add(0.2, Hum(Note.Hz(60), Note.Hz(58), 0.32f, 0.3f));

    /// <summary>A queue sorted: a quick major arpeggio on the marimba crowned by bells; <paramref name="variant"/> picks the key.</summary>
    public static Score QueueSorted(int variant)
    {
        int[] roots = [72, 74, 77];
        var root = roots[variant % roots.Length];
        var score = new Score(1.3f) { EchoDelay = 0.11f, EchoFeedback = 0.25f };
        int[] steps = [0, 4, 7, 12];
        for (var i = 0; i < steps.Length; i++)
        {
            score.Add(i * 0.07, Marimba(Note.Hz(root + steps[i]), 0.32f, 0.6f));
        }

        score.Add(0.21, Bell(Note.Hz(root + 24), 0.14f, 0.9f));
        score.Add(0.3, Chime(Note.Hz(root + 31), 0.08f, 0.5f));
        score.Add(0.37, Chime(Note.Hz(root + 36), 0.06f, 0.5f));
        return score;
    }

    /// <summary>A coin: two quick bright notes, the classic pick-up figure (the caller raises its pitch pile by pile).</summary>
    public static Score Coin() => new Score(0.5f)
        .Add(0, Chime(Note.Hz(83), 0.3f, 0.08f))
        .Add(0.06, Chime(Note.Hz(88), 0.4f, 0.44f));

    /// <summary>The till: a drawer thump and a bright bell chord with a jingle of coins.</summary>
    public static Score CashRegister()
    {
        var score = new Score(1.1f) { EchoDelay = 0.09f, EchoFeedback = 0.2f }
            .Add(0, Step(1.2f, 61))
            .Add(0, Thump(0.3f, 110, 0.15f))
            .Add(0.05, Tick(0.25f, 3000f, 62))
            .Add(0.07, Bell(Note.Hz(88), 0.2f, 0.9f))
            .Add(0.07, Bell(Note.Hz(92), 0.16f, 0.9f))
            .Add(0.07, Bell(Note.Hz(95), 0.14f, 0.9f));
        double[] jingle = [0.12, 0.17, 0.21, 0.27];
        int[] notes = [100, 103, 98, 105];
        for (var i = 0; i < jingle.Length; i++)
        {
            score.Add(jingle[i], Chime(Note.Hz(notes[i]), 0.06f, 0.25f));
        }

        return score;
    }

    /// <summary>Victory: a brass fanfare rising to a held major chord, with bells and a soft drum.</summary>
    public static Score Victory()
    {
        var score = new Score(2.8f) { EchoDelay = 0.17f, EchoFeedback = 0.22f };
        (double At, int Note, float Length)[] line = [(0, 67, 0.13f), (0.14, 72, 0.13f), (0.28, 76, 0.13f), (0.42, 79, 0.32f), (0.76, 76, 0.13f), (0.9, 79, 1.5f)];
        foreach (var (at, note, length) in line)
        {
            score.Add(at, Brass(note, 0.2f, length));
            score.Add(at, Marimba(Note.Hz(note + 12), 0.1f, 0.4f));
        }

        foreach (var note in (int[])[60, 64, 67, 72])
        {
            score.Add(0.9, Brass(note, 0.07f, 1.6f));
        }

        score.Add(0.9, Thump(0.35f, 90, 0.3f));
        score.Add(0.42, Thump(0.2f, 90, 0.2f));
        int[] sparkle = [84, 88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
        {
            score.Add(0.95 + (i * 0.09), Bell(Note.Hz(sparkle[i]), 0.07f, 1.2f));
        }

        return score;
    }

    /// <summary>A lost level: a slow falling line that ends in a sigh.</summary>
    public static Score GameOver()
    {
        var score = new Score(1.9f) { EchoDelay = 0.2f, EchoFeedback = 0.2f };
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
        {
            score.Add(i * 0.32, Brass(notes[i], 0.22f, 0.3f));
        }

        score.Add(0.96, new ToneVoice(Note.Hz(64), 0.22f, new Envelope(0.04f, 0.3f, 0.4f, 0.25f, 0.85f), [new(1f, 1f), new(2f, 0.6f), new(3f, 0.4f), new(4f, 0.2f)], Note.Hz(62), 0.8f, 0.01f, 5f));
        return score;
    }

    /// <summary>The shop doors at the start of a level: a "ding-dong" bell, doors sliding open and settling.</summary>
    public static Score DoorsOpen() => new Score(1.9f) { EchoDelay = 0.13f, EchoFeedback = 0.2f }
        .Add(0, Bell(Note.Hz(76), 0.32f, 1.2f))
        .Add(0.42, Bell(Note.Hz(72), 0.34f, 1.4f))
        .Add(0.1, Whoosh(0.7f, 180f, 700f, 0.8f, 71))
        .Add(0.85, Thump(0.25f, 100, 0.15f));
}
