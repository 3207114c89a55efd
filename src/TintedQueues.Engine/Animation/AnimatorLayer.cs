namespace TintedQueues.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; a later layer overrides, by its
/// weight, only the joints its current clip writes, so an upper-body layer can wave while the base walks.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private readonly AnimatorController _controller;

    internal AnimatorLayer(AnimatorController controller, string name, float weight, int index)
    {
        _controller = controller;
        Name = name;
        DefaultWeight = weight;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Weight every animator starts with (the base layer always counts fully).</summary>
    public float DefaultWeight { get; }

    /// <summary>The state entered at start and after a reset; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Adds a state playing <paramref name="clip"/> (none: rest pose). Names are unique in a layer.</summary>
    public AnimatorState AddState(string name, ProceduralClip? clip)
    {
        _controller.ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' of controller '{_controller.Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(_controller, this, name, clip, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition that may leave any state of this layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        _controller.ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(destination);
        if (!ReferenceEquals(destination.Layer, this))
        {
            throw new ArgumentException($"State '{destination.Name}' is not on layer '{Name}'.", nameof(destination));
        }

        var transition = new AnimatorTransition(_controller, destination, duration);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }
}
