namespace TintedQueues.Game.UI;

/// <summary>The property of a UI rectangle that a <see cref="UITween"/> drives. Stored in scene data: never renumber.</summary>
public enum UITweenType
{
    /// <summary>Anchored position (two floats).</summary>
    Position = 0,

    /// <summary>Global Euler angles in degrees.</summary>
    Rotation = 10,

    /// <summary>Local scale.</summary>
    Scale = 20,
}
