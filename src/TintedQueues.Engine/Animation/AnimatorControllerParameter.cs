namespace TintedQueues.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with the value every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    /// <summary>The name scripts use ("move_b").</summary>
    public string Name { get; }

    public AnimatorControllerParameterType Type { get; }

    /// <summary>Start value: the number for Float and Int, 1 or 0 for Bool and Trigger.</summary>
    public float DefaultValue { get; }

    /// <summary>Position in the controller's parameter list; the fast way to address the parameter.</summary>
    public int Index { get; }
}
