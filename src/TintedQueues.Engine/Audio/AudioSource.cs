using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Audio;

/// <summary>
/// Plays one <see cref="AudioClip"/> at a time into an <see cref="AudioMixerGroup"/> (or straight to the output
/// when it has none). The world's <see cref="AudioSystem"/> advances it as audio is mixed, so a source plays in
/// real time whatever the game's time scale. A source that is not active in the scene is silent: deactivating or
/// destroying its object stops it, and <see cref="Play"/> on it does nothing.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch a source plays at; lower values are raised to it.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>Highest pitch a source plays at; higher values are lowered to it.</summary>
    public const float MaxPitch = 8f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _active;

    /// <summary>The clip to play. Changing it stops the source; the next <see cref="Play"/> starts the new clip.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                _clip = value;
                Stop();
            }
        }
    }

    /// <summary>Volume factor, held in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor (1 = as recorded; 2 = an octave up and twice as fast), held in [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>Starts again from the beginning at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts playing (when a clip is set) as soon as the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Where the source's sound goes; null sends it straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the clip plays (false when stopped, paused or finished).</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or <see cref="Stop"/>).</summary>
    public bool IsPaused => Playing && Paused;

    /// <summary>Playback position in seconds of the clip; setting it moves playback (held within the clip).</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (_clip is not null && float.IsFinite(value))
            {
                Position = Math.Clamp(value * (double)_clip.SampleRate, 0, Math.Max(0, _clip.Frames - 1));
            }
        }
    }

    internal bool Playing { get; set; }

    internal bool Paused { get; set; }

    /// <summary>Position in frames of the clip, fractional because of pitch.</summary>
    internal double Position { get; set; }

    /// <summary>True while the world's audio system holds this source in its list of sources to mix.</summary>
    internal bool Listed { get; set; }

    /// <summary>Plays the clip from the start (restarting it when it already plays). Nothing without a clip or when inactive.</summary>
    public void Play()
    {
        if (_clip is null || !_active || IsDestroyed)
        {
            return;
        }

        Position = 0;
        Playing = true;
        Paused = false;
        World.GetService<AudioSystem>().Add(this);
    }

    /// <summary>Stops playback and rewinds; the system drops the source at its next mix.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (Playing)
        {
            Paused = true;
        }
    }

    /// <summary>Resumes a paused source; nothing otherwise.</summary>
    public void UnPause()
    {
        if (Playing && Paused && _active)
        {
            Paused = false;
            World.GetService<AudioSystem>().Add(this);
        }
    }

    internal override void EngineEnable()
    {
        _active = true;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void EngineDisable()
    {
        _active = false;
        Stop();
    }

    internal override void ResetCopiedState()
    {
        _active = false;
        Playing = false;
        Paused = false;
        Position = 0;
        Listed = false;
    }
}
