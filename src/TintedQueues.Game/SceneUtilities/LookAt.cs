using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Keeps its forward axis pointed at a target, world up as up; without a target it does nothing.</summary>
public sealed class LookAt : GameBehaviour
{
    public Transform? target;

    protected override void OnLateFrame()
    {
        if (target != null)
        {
            Transform.LookAt(target.Position, Vector3.UnitY);
        }
    }
}
