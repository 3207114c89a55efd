using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Keeps a tutorial marker standing at its dummy: after the dummies have moved each frame, the marker takes the
/// dummy's world position. A marker placed only once would point at the door on a level whose dummies run in.
/// </summary>
public sealed class TutorialMarker : Behaviour
{
    /// <summary>The transform the marker stands at; null leaves the marker where it is.</summary>
    public Transform? target;

    /// <summary>Puts the marker at <see cref="target"/> now.</summary>
    public void Follow()
    {
        if (target != null)
        {
            Transform.Position = target.Position;
        }
    }

    protected override void OnLateFrame() => Follow();
}
