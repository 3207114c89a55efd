namespace TintedQueues.Content.Audio;

/// <summary>
/// The instruments of the game's sounds and music, as recipes of <see cref="ToneVoice"/>s and <see cref="NoiseVoice"/>s.
/// Velocities are peak levels: a score's loudest moment is roughly the sum of the velocities sounding together.
/// </summary>
internal static class Instruments
{
    private static readonly Partial[] MarimbaPartials = [new(1f, 1f), new(3.93f, 0.32f, 22f), new(9.3f, 0.08f, 45f)];
    private static readonly Partial[] KalimbaPartials = [new(1f, 1f), new(2f, 0.12f, 6f), new(5.9f, 0.22f, 18f)];
    private static readonly Partial[] BellPartials = [new(1f, 1f), new(2.76f, 0.45f, 2.5f), new(5.4f, 0.22f, 5f), new(8.93f, 0.1f, 9f)];
    private static readonly Partial[] ChimePartials = [new(1f, 1f), new(2f, 0.25f, 4f), new(3f, 0.12f, 8f), new(4.2f, 0.08f, 14f)];
    private static readonly Partial[] PadPartials = [new(1f, 1f), new(2f, 0.35f), new(3f, 0.14f), new(4f, 0.06f)];
    private static readonly Partial[] BassPartials = [new(1f, 1f), new(2f, 0.3f, 3f), new(3f, 0.1f, 6f)];
    private static readonly Partial[] PianoPartials = [new(1f, 1f), new(2f, 0.4f, 2f), new(3f, 0.15f, 4f), new(4f, 0.06f, 7f), new(13.9f, 0.04f, 40f)];
    private static readonly Partial[] BrassPartials = [new(1f, 1f), new(2f, 0.6f), new(3f, 0.4f), new(4f, 0.22f), new(5f, 0.12f), new(6f, 0.06f)];
    private static readonly Partial[] BlipPartials = [new(1f, 1f), new(2f, 0.15f, 20f)];
    private static readonly Partial[] HumPartials = [new(1f, 1f), new(2f, 0.45f), new(3f, 0.3f), new(4f, 0.12f)];
    private static readonly Partial[] SinePartial = [new(1f, 1f)];

    /// <summary>A wooden bar struck with a soft mallet.</summary>
    public static Voice Marimba(double hz, float velocity, float length = 0.9f) =>
        new ToneVoice(hz, velocity, new Envelope(0.003f, 0f, 0.32f, 0.05f, length), MarimbaPartials);

    /// <summary>A plucked metal tongue: rounder and longer than the marimba.</summary>
    public static Voice Kalimba(double hz, float velocity, float length = 1.6f) =>
        new ToneVoice(hz, velocity, new Envelope(0.004f, 0f, 0.55f, 0.1f, length), KalimbaPartials);

    /// <summary>A small bell: inharmonic partials ringing out.</summary>
    public static Voice Bell(double hz, float velocity, float length = 1.6f) =>
        new ToneVoice(hz, velocity, new Envelope(0.002f, 0f, 0.6f, 0.15f, length), BellPartials);

    /// <summary>A bright, short chime for coins and sparkles.</summary>
    public static Voice Chime(double hz, float velocity, float length = 0.5f) =>
        new ToneVoice(hz, velocity, new Envelope(0.002f, 0f, 0.16f, 0.05f, length), ChimePartials);

    /// <summary>A soft sustained chord tone, slightly detuned by <paramref name="cents"/> for width.</summary>
    public static Voice Pad(int note, float velocity, float length, float cents = 0f) =>
        new ToneVoice(Note.Hz(note, cents), velocity, new Envelope(0.9f, length, float.PositiveInfinity, 1.3f, length), PadPartials, vibratoDepth: 0.002f, vibratoRate: 4.3f);

    /// <summary>A round bass note.</summary>
    public static Voice Bass(int note, float velocity, float length) =>
        new ToneVoice(Note.Hz(note), velocity, new Envelope(0.012f, 0.05f, 0.9f, 0.12f, length), BassPartials);

    /// <summary>An electric-piano-like tone: warm body and a short bright tine.</summary>
    public static Voice Piano(int note, float velocity, float length) =>
        new ToneVoice(Note.Hz(note), velocity, new Envelope(0.005f, 0f, 0.9f, 0.3f, length), PianoPartials);

    /// <summary>A warm brass note for the fanfare.</summary>
    public static Voice Brass(int note, float velocity, float length) =>
        new ToneVoice(Note.Hz(note), velocity, new Envelope(0.035f, Math.Max(0f, length - 0.2f), 0.5f, 0.12f, length), BrassPartials, vibratoDepth: 0.004f, vibratoRate: 5.5f);

    /// <summary>A round "boop" that glides from one pitch to another.</summary>
    public static Voice Blip(double fromHz, double toHz, float velocity, float length) =>
        new ToneVoice(fromHz, velocity, new Envelope(0.004f, 0f, length * 0.45f, length * 0.3f, length), BlipPartials, toHz, length * 0.6f);

    /// <summary>A hummed, slightly wobbling "uh" for the head shake.</summary>
    public static Voice Hum(double fromHz, double toHz, float velocity, float length) =>
        new ToneVoice(fromHz, velocity, new Envelope(0.02f, length * 0.4f, 0.12f, 0.05f, length), HumPartials, toHz, length, 0.018f, 9f);

    /// <summary>A soft low thud: a step, a landing, a door stopping.</summary>
    public static Voice Thump(float velocity, double hz = 120, float length = 0.12f) =>
        new ToneVoice(hz, velocity, new Envelope(0.002f, 0f, 0.035f, 0.03f, length), SinePartial, hz * 0.45, 0.06f);

    /// <summary>Air moving: low-passed noise with a soft resonance whose cutoff sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static Voice Whoosh(float velocity, float fromHz, float toHz, float length, uint seed) =>
        new NoiseVoice(velocity, new Envelope(length * 0.45f, 0f, length * 0.2f, length * 0.3f, length), fromHz, toHz, NoiseFilter.LowPass, 1.8f, seed);

    /// <summary>A very short click of high noise.</summary>
    public static Voice Tick(float velocity, float hz = 4000f, uint seed = 7) =>
        new NoiseVoice(velocity, new Envelope(0.0008f, 0f, 0.006f, 0.004f, 0.03f), hz, hz, NoiseFilter.BandPass, 1.5f, seed);

    /// <summary>A soft shaker hit for the music's off-beats.</summary>
    public static Voice Shaker(float velocity, uint seed) =>
        new NoiseVoice(velocity, new Envelope(0.008f, 0f, 0.03f, 0.02f, 0.09f), 7000f, 6500f, NoiseFilter.BandPass, 1.2f, seed);

    /// <summary>A scuffing step on a hard floor.</summary>
    public static Voice Step(float velocity, uint seed) =>
        new NoiseVoice(velocity, new Envelope(0.002f, 0f, 0.02f, 0.015f, 0.06f), 900f, 500f, NoiseFilter.LowPass, 0.8f, seed);
}
