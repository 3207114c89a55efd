namespace TintedQueues.Engine.Animation;

/// <summary>
/// An animation written as code: a function of (time in the clip, animator parameters) that poses named
/// joints. Clips are shared assets: build them once and give them to any number of controllers whose
/// joint ids they were made with.
/// </summary>
public sealed class ProceduralClip
{
    /// <summary>Makes a clip of <paramref name="length"/> seconds (at least one millisecond).</summary>
    public ProceduralClip(string name, float length, bool loop, ClipFunction sample)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sample);
        if (!float.IsFinite(length) || length < 1e-3f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of at least 0.001 s.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Duration of one cycle in seconds.</summary>
    public float Length { get; }

    /// <summary>A looping clip wraps around; a one-shot clip holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Writes the pose of one moment.</summary>
    public ClipFunction Sample { get; }
}
