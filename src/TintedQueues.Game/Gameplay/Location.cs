using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The root of a location template: names the points and objects of the scenery that the gameplay uses.
/// The location's camera is one of its children. A location has no operations of its own.
/// </summary>
public sealed class Location : SerializedGameBehaviour
{
    /// <summary>Where every dummy is warped before it runs in.</summary>
    public Transform? _startPoint;

    /// <summary>Exit of the dummies of the left half of the queues.</summary>
    public Transform? _exitPositionLeft;

    /// <summary>Exit of the dummies of the right half of the queues.</summary>
    public Transform? _exitPositionRight;

    /// <summary>The doors the dummies come in through (bool "opened_b"); may be absent.</summary>
    public Animator? _doorsAnimator;

    /// <summary>Position and rotation of the floating money text.</summary>
    public Transform? _moneyTextSpawn;

    /// <summary>Points the camera view is fitted to.</summary>
    public Transform[] _cameraViewMarkers = [];

    /// <summary>Alternative decorations, one per kind; only the configured one is active.</summary>
    public Dictionary<EnvironmentType, GameObject> _environments = [];
}
