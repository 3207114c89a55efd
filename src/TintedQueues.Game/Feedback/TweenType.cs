namespace TintedQueues.Game.Feedback;

/// <summary>The transform property a tween drives. The numbers are stored in scene data: never renumber.</summary>
public enum TweenType
{
    /// <summary>Global position.</summary>
    PositionGlobal = 0,

    /// <summary>Local position.</summary>
    PositionLocal = 10,

    /// <summary>Anchored position of a UI rectangle (driven by <see cref="TweenManager.TweenAnchoredPosition"/>).</summary>
    PositionAnchored = 20,

    /// <summary>Global Euler angles in degrees.</summary>
    RotationEuler = 30,

    /// <summary>Local Euler angles in degrees.</summary>
    RotationEulerLocal = 35,

    /// <summary>Global rotation (driven by <see cref="TweenManager.TweenRotationQuaternion"/>).</summary>
    RotationQuaternion = 40,

    /// <summary>Local scale.</summary>
    Scale = 50,
}
