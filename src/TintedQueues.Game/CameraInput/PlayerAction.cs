namespace TintedQueues.Game.CameraInput;

/// <summary>What a key or a pad button asks of the game (the mouse needs none of these: it points and taps).</summary>
public enum PlayerAction
{
    None = 0,
    Left,
    Right,
    Up,
    Down,

    /// <summary>The next control (Tab, the right shoulder).</summary>
    Next,

    /// <summary>The previous control (Shift+Tab, the left shoulder).</summary>
    Previous,

    /// <summary>Tap what has the focus (Space, Enter, A).</summary>
    Submit,

    /// <summary>Pause, or resume from the pause screen (Escape, B).</summary>
    Back,

    /// <summary>Pause or resume (Start).</summary>
    Pause,

    /// <summary>Ask for a hint (H, Y).</summary>
    Hint,

    /// <summary>Take back the last swap (Ctrl+Z, X).</summary>
    Undo,
    Count,
}
