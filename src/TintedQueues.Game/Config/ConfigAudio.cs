using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Config;

/// <summary>
/// Sounds, music and mixer settings. The mixer, its groups, the one-shot template and the clips are made by the
/// content builders (a file can only tune the numbers and flags); the mixer's parameters are the player's settings,
/// so each world has its own record.
/// </summary>
public sealed class ConfigAudio : ScriptableAsset
{
    /// <summary>Owns the exposed parameters "volumeMusic" and "volumeSound" (decibels).</summary>
    public AudioMixer? mixer;

    /// <summary>Output of the music source.</summary>
    public AudioMixerGroup? mixerGroupMusic;

    /// <summary>Output of every sound source.</summary>
    public AudioMixerGroup? mixerGroupSound;

    /// <summary>Carries an audio source; spawned for each play of a <see cref="AudioFile.oneSourcePerShot"/> sound.</summary>
    public GameObject? audioOneShotTemplate;

    /// <summary>The music playlist, in order.</summary>
    public List<AudioClip> musicClips = [];

    /// <summary>Volume of the music source.</summary>
    public float musicVolume = 1f;

    /// <summary>The sounds; the first file of a sound type is the one used.</summary>
    public AudioFile[] audioFiles = [];
}
