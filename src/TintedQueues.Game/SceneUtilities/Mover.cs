using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Moves its object at a constant speed along its own axes or the world's.</summary>
public sealed class Mover : GameBehaviour
{
    /// <summary>World units per second per axis.</summary>
    public Vector3 speed;

    public Space space = Space.Self;

    protected override void OnFrame()
    {
        if (speed.LengthSquared() < 1e-10f)
        {
            return;
        }

        Transform.Translate(speed * World.Time.DeltaTime, space);
    }
}
