using TintedQueues.Engine.Assets;

namespace TintedQueues.Engine.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under one master group, with named ("exposed") parameters that set a
/// group's volume in decibels. The mixer is data: the world's <see cref="AudioSystem"/> does the summing. Give each
/// world its own mixer, since its parameters are the player's settings.
/// </summary>
public sealed class AudioMixer : ScriptableAsset
{
    /// <summary>The volume that means silence: groups at or below it contribute nothing.</summary>
    public const float SilenceDecibels = -80f;

    /// <summary>The highest volume a group accepts.</summary>
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        AssetName = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (!ReferenceEquals(parent.Mixer, this))
        {
            throw new ArgumentException($"Group \"{parent.Name}\" belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group named <paramref name="name"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in _groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Makes <paramref name="parameter"/> name the volume (decibels) of <paramref name="group"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.Mixer, this))
        {
            throw new ArgumentException($"Group \"{group.Name}\" belongs to another mixer.", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false and 0 when no parameter has that name.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>10^(dB / 20), and exactly 0 at <see cref="SilenceDecibels"/> or below.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
