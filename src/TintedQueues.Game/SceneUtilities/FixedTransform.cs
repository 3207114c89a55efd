/*
 * Rewrites each flagged part of the transform from its stored value in the late frame, overriding
 * what earlier hooks set; with no flag set it writes nothing.
 */
using System.Numerics;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Pins chosen parts of its transform after every other per-frame hook, in a fixed order.</summary>
public sealed class FixedTransform : GameBehaviour
{
    public bool fixGlobalPosition;
    public Vector3 globalPosition;
    public bool fixLocalPosition;
    public Vector3 localPosition;
    public bool fixGlobalRotation;
    public Vector3 globalRotation;
    public bool fixLocalRotation;
    public Vector3 localRotation;
    public bool fixScale;
    public Vector3 scale;

    protected override void OnLateFrame()
    {
        if (fixGlobalPosition)
        {
            Transform.Position = globalPosition;
        }

        // Written after the world position, so with both flags set the local position wins.
        if (fixLocalPosition)
        {
            Transform.LocalPosition = localPosition;
        }

        if (fixGlobalRotation)
        {
            Transform.EulerAngles = globalRotation;
        }

        // Likewise, the local angles replace the world ones when both rotation flags are set.
        if (fixLocalRotation)
        {
            Transform.LocalEulerAngles = localRotation;
        }

        if (fixScale)
        {
            Transform.LocalScale = scale;
        }
    }
}
