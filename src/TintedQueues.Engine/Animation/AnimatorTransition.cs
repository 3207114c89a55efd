namespace TintedQueues.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>. It fires when all its
/// conditions hold and, with <see cref="HasExitTime"/>, when the source state's normalized time passes
/// <see cref="ExitTime"/>. The two states then crossfade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        _controller = controller;
        Destination = destination;
        Duration = Math.Max(0f, duration);
    }

    public AnimatorState Destination { get; }

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state at which the transition may fire. Below 1 it is tried once in
    /// every loop of a looping state (when the time passes exit time + n); from 1 on, whenever the time is past it.
    /// </summary>
    public float ExitTime { get; set; }

    /// <summary>For transitions out of any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition on the parameter named <paramref name="parameter"/>; returns this transition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _controller.ThrowIfSealed();
        var index = _controller.ParameterIndex(parameter);
        if (index < 0)
        {
            throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        }

        var type = _controller.Parameters[index].Type;
        var valid = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!valid)
        {
            throw new ArgumentException($"Condition {mode} does not apply to {type} parameter '{parameter}' of controller '{_controller.Name}'.", nameof(mode));
        }

        _conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="exitTime"/> (normalized); returns this transition.</summary>
    public AnimatorTransition AtExitTime(float exitTime)
    {
        _controller.ThrowIfSealed();
        HasExitTime = true;
        ExitTime = Math.Max(0f, exitTime);
        return this;
    }
}
