namespace TintedQueues.Engine.Animation;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: pausing the game (time scale 0) freezes the animator.</summary>
    Normal = 0,

    /// <summary>Real time: keeps moving while the game is paused (interface figures).</summary>
    UnscaledTime = 2,
}
