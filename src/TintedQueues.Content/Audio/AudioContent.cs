using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Content.Audio;

/// <summary>
/// Completes a world's <see cref="ConfigAudio"/> with what only code can make: the mixer with its "Music" and "Sound"
/// groups and their exposed parameters, the one-shot source template, the music playlist and the clips of each
/// sound (from <see cref="SoundBank"/>). Values a content file already set are kept; what is missing gets the
/// game's defaults below.
/// </summary>
public static class AudioContent
{
    /// <summary>Music sits under the sounds: it plays all the time, the sounds answer the player.</summary>
    public const float DefaultMusicVolume = 0.55f;

    /// <summary>The default sound table: (sound, volume, pitch, one source per shot). Sounds that come in quick
    /// series (coins, sorted queues, swaps) get their own sources so they overlap instead of cutting each other.</summary>
    private static readonly (SoundType Sound, float Volume, float Pitch, bool OneSourcePerShot)[] DefaultSounds =
    [
        (SoundType.GameOver, 0.8f, 1f, false),
        (SoundType.Victory, 0.9f, 1f, false),
        (SoundType.ButtonPress, 0.7f, 1f, false),
        (SoundType.ShopTick, 0.6f, 1f, false),
        (SoundType.ShopUnlock, 0.8f, 1f, false),
        (SoundType.MoneyAdded, 0.7f, 1f, true),
        (SoundType.CashRegister, 0.8f, 1f, true),
        (SoundType.QueueSorted, 0.85f, 1f, true),
        (SoundType.DummySelected, 0.75f, 1f, false),
        (SoundType.DummyDeselected, 0.7f, 1f, false),
        (SoundType.DummySwitchPlaces, 0.75f, 1f, true),
        (SoundType.DummyNo, 0.8f, 1f, false),
        (SoundType.DoorsOpen, 0.7f, 1f, false),
        (SoundType.CreoTap, 0.5f, 1f, false),
    ];

    /// <summary>Fills what <paramref name="config"/> lacks for <paramref name="world"/> (see the class summary).</summary>
    public static void Complete(World world, ConfigAudio config)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(config);
        if (config.mixer is null)
        {
            var mixer = new AudioMixer("GameMixer");
            config.mixer = mixer;
            config.mixerGroupMusic = mixer.AddGroup("Music");
            config.mixerGroupSound = mixer.AddGroup("Sound");
            mixer.ExposeVolume("volumeMusic", config.mixerGroupMusic);
            mixer.ExposeVolume("volumeSound", config.mixerGroupSound);
            world.Assets.Add(mixer);
        }

        if (config.audioOneShotTemplate is null)
        {
            var template = world.CreateTemplate("AudioOneShot");
            template.AddComponent<AudioSource>();
            config.audioOneShotTemplate = template;
        }

        if (config.musicClips.Count == 0)
        {
            config.musicClips.AddRange(SoundBank.Music);
            config.musicVolume = DefaultMusicVolume;
        }

        if (config.audioFiles.Length == 0)
        {
            config.audioFiles = DefaultFiles();
        }

        foreach (var file in config.audioFiles)
        {
            if (file is not null && file.audioClips.Length == 0)
            {
                file.audioClips = [.. SoundBank.ClipsOf(file.sound)];
            }
        }
    }

    private static AudioFile[] DefaultFiles()
    {
        var files = new AudioFile[DefaultSounds.Length];
        for (var i = 0; i < files.Length; i++)
        {
            var (sound, volume, pitch, oneSourcePerShot) = DefaultSounds[i];
            files[i] = new AudioFile { sound = sound, volume = volume, pitch = pitch, oneSourcePerShot = oneSourcePerShot };
        }

        return files;
    }
}
