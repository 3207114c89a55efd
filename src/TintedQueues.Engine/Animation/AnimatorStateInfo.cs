namespace TintedQueues.Engine.Animation;

/// <summary>What a layer is playing: the state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state, or null when the animator has no controller (or no such layer).</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name, or an empty string.</summary>
    public string Name => State?.Name ?? string.Empty;

    /// <summary>
    /// Cycles played since the state was entered: the whole part counts loops, the fraction is the place in
    /// the current cycle. One-shot states keep counting past 1 while they hold their last pose.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length => State?.Length ?? 0f;

    /// <summary>Current playback rate of the state (state speed times its speed parameter).</summary>
    public float Speed { get; }

    public bool Loop => State?.Loop ?? false;

    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);
}
