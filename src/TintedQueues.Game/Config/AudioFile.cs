using TintedQueues.Engine.Audio;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Config;

/// <summary>One configured sound of <see cref="ConfigAudio"/>: its variants, level and pitch, and how it is played.</summary>
public sealed class AudioFile
{
    /// <summary>The key by which the sound is requested.</summary>
    public SoundType sound = SoundType.None;

    /// <summary>Variants; one is chosen per play.</summary>
    public AudioClip[] audioClips = [];

    /// <summary>Source volume, 0..1.</summary>
    public float volume = 1f;

    /// <summary>Pitch used when the caller passes 0.</summary>
    public float pitch = 1f;

    /// <summary>Filled at run time: the shared source of this sound (none for <see cref="oneSourcePerShot"/> sounds).</summary>
    public AudioSource? source;

    /// <summary>The shared source loops.</summary>
    public bool isLooping;

    /// <summary>The shared source is started at creation.</summary>
    public bool playAtCreation;

    /// <summary>Each play spawns its own short-lived source instead of using the shared one, so plays overlap.</summary>
    public bool oneSourcePerShot;
}
