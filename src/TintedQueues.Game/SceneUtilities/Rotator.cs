using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Spins its object at a constant rate while active.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 speed;

    public Space space = Space.Self;

    private bool active = true;

    /// <summary>Starts (true) or stops (false) the spinning; it resumes from the current orientation.</summary>
    public void Toggle(bool value) => active = value;

    protected override void OnFrame()
    {
        if (!active || speed.LengthSquared() < 1e-10f)
        {
            return;
        }

        Transform.Rotate(speed * World.Time.DeltaTime, space);
    }
}
