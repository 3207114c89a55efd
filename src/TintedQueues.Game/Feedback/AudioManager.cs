using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Feedback;

/// <summary>
/// Sounds by type, the music playlist and the mixer settings. Everything it plays is described by
/// <see cref="ConfigAudio"/>, read at each use. Sounds of a shared source cut each other; sounds with one source per
/// shot overlap. Nothing sounds during the manager's first frame. The sound and music settings (and the pause, for
/// music) only move the mixer's two exposed parameters between <see cref="OnDecibels"/> and <see cref="OffDecibels"/>.
/// <para>One-shot objects are pooled: a copy of the one-shot template sounds for its clip's length of game time, is
/// then switched off and waits for the next one-shot play, so a swap or a coin costs no new object once the pool
/// has grown to the most sounds heard at once.</para>
/// </summary>
public sealed partial class AudioManager : SceneSingleton<AudioManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    /// <summary>The mixer parameter of the music channel (decibels).</summary>
    public const string VolumeMusicParameter = "volumeMusic";

    /// <summary>The mixer parameter of the sound channel (decibels).</summary>
    public const string VolumeSoundParameter = "volumeSound";

    /// <summary>A channel that is on: full level.</summary>
    public const float OnDecibels = 0f;

    /// <summary>A channel that is off: silence.</summary>
    public const float OffDecibels = -80f;

    /// <summary>The source that plays music; null when there are no music clips.</summary>
    public AudioSource? musicSource;

    /// <summary>False until one frame after creation; requests before then are dropped.</summary>
    public bool notFirstFrame;

    private readonly List<AudioSource> _idleShots = [];
    private readonly List<PlayingShot> _playingShots = [];
    private Action? _switchMusic;

    private static ConfigAudio? Config => GameConfig.Audio;

    /// <summary>Plays one random variant of <paramref name="sound"/>; <paramref name="pitch"/> 0 stands for the sound's own pitch.</summary>
    public void Play(SoundType sound, float pitch = 0f)
    {
        if (sound == SoundType.None)
        {
            return;
        }

        var file = GetAudioFile(sound);
        if (file is null)
        {
            return;
        }

        var clips = file.audioClips;
        var clip = clips is { Length: > 0 } ? clips[World.Random.Range(0, clips.Length)] : null;
        Play(file, clip, pitch);
    }

    /// <summary>Plays <paramref name="clip"/> as <paramref name="file"/> (its volume, output and source rules).</summary>
    public void Play(AudioFile file, AudioClip? clip, float pitch = 0f)
    {
        if (!notFirstFrame || file is null)
        {
            return;
        }

        var usedPitch = pitch == 0f ? file.pitch : pitch;
        if (file.oneSourcePerShot)
        {
            PlayOneShot(file, clip, usedPitch);
            return;
        }

        var source = file.source;
        if (source == null)
        {
            return;
        }

        source.Clip = clip;
        source.Pitch = usedPitch;
        source.Play();
    }

    /// <summary>Plays <paramref name="count"/> random variants <paramref name="delay"/> seconds apart, optionally never the same one twice.</summary>
    public void PlayMultiple(SoundType sound, int count, float delay, bool nonRepeating)
    {
        var file = GetAudioFile(sound);
        if (file is null)
        {
            return;
        }

        if (file.audioClips is not { Length: > 0 } clips)
        {
            World.Log.Error("The sound doesn't have multiple clips");
            return;
        }

        var indices = new List<int>(clips.Length);
        for (var i = 0; i < clips.Length; i++)
        {
            indices.Add(i);
        }

        for (var i = 0; i < count; i++)
        {
            if (indices.Count == 0)
            {
                World.Log.Error("Not enought clips.");
                return;
            }

            var position = World.Random.Range(0, indices.Count);
            var clip = clips[indices[position]];
            if (nonRepeating)
            {
                indices.RemoveAt(position);
            }

            ExecuteWithDelay(() => Play(file, clip, 0f), i * delay);
        }
    }

    /// <summary>Stops the shared source of <paramref name="sound"/>; nothing for sounds without one.</summary>
    public void Stop(SoundType sound) => SharedSource(sound)?.Stop();

    /// <summary>Pauses the shared source of <paramref name="sound"/>; nothing for sounds without one.</summary>
    public void Pause(SoundType sound) => SharedSource(sound)?.Pause();

    /// <summary>Resumes the shared source of <paramref name="sound"/>; nothing for sounds without one.</summary>
    public void UnPause(SoundType sound) => SharedSource(sound)?.UnPause();

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Pause:
                SetChannel(VolumeMusicParameter, false);
                break;
            case Message.Unpause:
                SetChannel(VolumeMusicParameter, Data?.MusicState == 1);
                break;
            case Message.ToggleSounds:
                SetChannel(VolumeSoundParameter, MessageParameters.State(parameters));
                break;
            case Message.ToggleMusic:
                SetChannel(VolumeMusicParameter, MessageParameters.State(parameters));
                break;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicateInstance)
        {
            return;
        }

        JoinBus();
        notFirstFrame = false;
        ExecuteInOneFrame(() => notFirstFrame = true);
        StartMusic();
        CreateSharedSources();
    }

    /// <summary>One-shot objects of the pool: switched off, waiting for a play.</summary>
    public int IdleOneShots => _idleShots.Count;

    /// <summary>One-shot objects of the pool now sounding.</summary>
    public int PlayingOneShots => _playingShots.Count;

    protected override void OnFrame()
    {
        base.OnFrame();
        ReleaseFinishedShots();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var data = Data;
        SetChannel(VolumeMusicParameter, data?.MusicState == 1);
        SetChannel(VolumeSoundParameter, data?.SoundState == 1);
    }

    private static void SetChannel(string parameter, bool on) => Config?.mixer?.SetFloat(parameter, on ? OnDecibels : OffDecibels);

    private static AudioFile? GetAudioFile(SoundType sound)
    {
        var files = Config?.audioFiles;
        if (files is null)
        {
            return null;
        }

        foreach (var file in files)
        {
            if (file is not null && file.sound == sound)
            {
                return file;
            }
        }

        return null;
    }

    private static AudioSource? SharedSource(SoundType sound)
    {
        var file = GetAudioFile(sound);
        return file is { oneSourcePerShot: false } && file.source != null ? file.source : null;
    }

    private void CreateSharedSources()
    {
        var config = Config;
        if (config?.audioFiles is null)
        {
            return;
        }

        foreach (var file in config.audioFiles)
        {
            if (file is null || file.oneSourcePerShot)
            {
                continue;
            }

            // No clip is assigned here: each play sets the clip of its chosen variant.
            var source = GameObject.AddComponent<AudioSource>();
            source.OutputAudioMixerGroup = config.mixerGroupSound;
            source.Volume = file.volume;
            source.Pitch = file.pitch;
            source.Loop = file.isLooping;
            source.PlayOnAwake = file.playAtCreation;
            file.source = source;
            if (file.playAtCreation)
            {
                source.Play();
            }
        }
    }

    private void PlayOneShot(AudioFile file, AudioClip? clip, float pitch)
    {
        var config = Config;
        if (clip is null || config?.audioOneShotTemplate is not { } template)
        {
            return;
        }

        var source = TakeIdleShot() ?? SpawnShot(template);
        if (source is null)
        {
            return;
        }

        // Below pitch 1 a clip lasts longer than its length; the object must outlive the sound, not cut it.
        var lifetime = pitch < 1f ? clip.Length / Math.Max(AudioSource.MinPitch, pitch) : clip.Length;
        _playingShots.Add(new PlayingShot(source, World.Time.TotalTime + lifetime));
        source.OutputAudioMixerGroup = config.mixerGroupSound;
        source.Volume = file.volume;
        source.Pitch = pitch;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>A switched-off object of the pool, switched on; null when none is left (a destroyed one is dropped).</summary>
    private AudioSource? TakeIdleShot()
    {
        while (_idleShots.Count > 0)
        {
            var source = _idleShots[^1];
            _idleShots.RemoveAt(_idleShots.Count - 1);
            if (source != null)
            {
                source.GameObject.SetActive(true);
                return source;
            }
        }

        return null;
    }

    private AudioSource? SpawnShot(GameObject template)
    {
        var shot = World.Spawn(template);
        var source = shot.GetComponent<AudioSource>();
        if (source is null)
        {
            World.Destroy(shot);
        }

        return source;
    }

    /// <summary>Switches off the one-shot objects whose time is up and gives them back to the pool.</summary>
    private void ReleaseFinishedShots()
    {
        var now = World.Time.TotalTime;
        for (var i = _playingShots.Count - 1; i >= 0; i--)
        {
            var shot = _playingShots[i];
            if (shot.Until > now)
            {
                continue;
            }

            _playingShots.RemoveAt(i);
            if (shot.Source != null)
            {
                shot.Source.GameObject.SetActive(false);
                _idleShots.Add(shot.Source);
            }
        }
    }

    private void StartMusic()
    {
        var config = Config;
        if (config?.musicClips is not { Count: > 0 } clips)
        {
            return;
        }

        musicSource = GameObject.AddComponent<AudioSource>();
        musicSource.Clip = clips[0];
        musicSource.OutputAudioMixerGroup = config.mixerGroupMusic;
        musicSource.Volume = config.musicVolume;
        musicSource.PlayOnAwake = false;
        musicSource.Loop = false;
        musicSource.Play();
        MusicClipSwitch();
    }

    private void MusicClipSwitch()
    {
        if (musicSource?.Clip is not { } clip)
        {
            return;
        }

        _switchMusic ??= SwitchToNextClip;
        ExecuteWithDelay(_switchMusic, clip.Length);
    }

    private void SwitchToNextClip()
    {
        var clips = Config?.musicClips;
        if (musicSource == null || clips is not { Count: > 0 })
        {
            return;
        }

        var index = musicSource.Clip is null ? -1 : clips.IndexOf(musicSource.Clip);
        musicSource.Clip = clips[(index + 1) % clips.Count];
        musicSource.Play();
        MusicClipSwitch();
    }
}
