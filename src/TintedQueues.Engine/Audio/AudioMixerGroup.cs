namespace TintedQueues.Engine.Audio;

/// <summary>
/// One channel strip of an <see cref="AudioMixer"/>: the sources routed to it are summed, scaled by its volume and
/// passed to its parent group (the mixer's master group passes to the output).
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Depth = parent is null ? 0 : parent.Depth + 1;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Steps from the master group (0 for the master itself).</summary>
    public int Depth { get; }

    /// <summary>Volume in decibels, held in [<see cref="AudioMixer.SilenceDecibels"/>, <see cref="AudioMixer.MaxDecibels"/>]; 0 is full level.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set => _volumeDecibels = float.IsNaN(value) ? 0f : Math.Clamp(value, AudioMixer.SilenceDecibels, AudioMixer.MaxDecibels);
    }

    /// <summary>The linear factor of <see cref="VolumeDecibels"/>; exactly 0 at <see cref="AudioMixer.SilenceDecibels"/> and below.</summary>
    public float Gain => AudioMixer.DecibelsToGain(_volumeDecibels);

    public override string ToString() => $"AudioMixerGroup({Mixer.AssetName}/{Name}, {_volumeDecibels:0.#} dB)";
}
