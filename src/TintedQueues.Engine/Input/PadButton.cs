namespace TintedQueues.Engine.Input;

/// <summary>Buttons of a game controller, named by their place on a common pad (the desktop maps its own codes onto these).</summary>
public enum PadButton
{
    None = 0,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    Count,
}
