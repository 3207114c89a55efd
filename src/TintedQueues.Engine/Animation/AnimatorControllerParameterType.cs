namespace TintedQueues.Engine.Animation;

/// <summary>Kinds of animator parameters (by convention their names end in "_f", "_i", "_b" and "_t").</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number; conditions compare it with Greater or Less.</summary>
    Float = 1,

    /// <summary>A whole number; conditions compare it with Greater, Less, Equals or NotEqual.</summary>
    Int = 3,

    /// <summary>A flag that stays as set; conditions test If or IfNot.</summary>
    Bool = 4,

    /// <summary>A flag that a transition consumes when it fires on it.</summary>
    Trigger = 9,
}
