namespace TintedQueues.Engine.Animation;

/// <summary>A state of one layer: the clip it plays, how fast, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, string name, ProceduralClip? clip, int index)
    {
        _controller = controller;
        Layer = layer;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public AnimatorLayer Layer { get; }

    /// <summary>Position in the layer's state list.</summary>
    public int Index { get; }

    /// <summary>The clip played; a state without a clip leaves every joint at rest (for this layer: untouched).</summary>
    public ProceduralClip? Clip { get; }

    /// <summary>Playback rate of the state (times the animator's own speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Fixed shift of the clip's phase, as a fraction of its length.</summary>
    public float CycleOffset { get; set; }

    /// <summary>Float parameter added to <see cref="CycleOffset"/> while the state plays, or -1 for none.</summary>
    public int CycleOffsetParameter { get; private set; } = -1;

    /// <summary>Float parameter that multiplies <see cref="Speed"/>, or -1 for none.</summary>
    public int SpeedParameter { get; private set; } = -1;

    /// <summary>Seconds of one cycle (the clip's length; 1 without a clip).</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether normalized time wraps for sampling (the clip loops).</summary>
    public bool Loop => Clip?.Loop ?? true;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Calls made while the state plays (footsteps, the moment of a shake), in the order added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a named call at <paramref name="normalizedTime"/> of the state's cycle; returns this state.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        _controller.ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(normalizedTime, functionName, argument));
        return this;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> with a crossfade of <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        _controller.ThrowIfSealed();
        CheckSameLayer(destination);
        var transition = new AnimatorTransition(_controller, destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Lets the float parameter <paramref name="parameter"/> shift the clip's phase; returns this state.</summary>
    public AnimatorState WithCycleOffsetParameter(string parameter)
    {
        CycleOffsetParameter = FloatParameter(parameter);
        return this;
    }

    /// <summary>Lets the float parameter <paramref name="parameter"/> scale the playback rate; returns this state.</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        SpeedParameter = FloatParameter(parameter);
        return this;
    }

    internal void CheckSameLayer(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!ReferenceEquals(destination.Layer, Layer))
        {
            throw new ArgumentException($"State '{destination.Name}' is not on layer '{Layer.Name}'.", nameof(destination));
        }
    }

    private int FloatParameter(string parameter)
    {
        _controller.ThrowIfSealed();
        var index = _controller.ParameterIndex(parameter);
        if (index < 0 || _controller.Parameters[index].Type != AnimatorControllerParameterType.Float)
        {
            throw new ArgumentException($"Controller '{_controller.Name}' has no float parameter '{parameter}'.", nameof(parameter));
        }

        return index;
    }
}
