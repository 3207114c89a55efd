using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Sways a transform around its starting pose: each channel is amplitude × sin(frequency × (t + offset)),
/// with x = amplitude, y = angular frequency (radians per second), z = time offset (seconds). A group
/// (position, rotation, scale) with no active channel is never written, so other code may drive it.
/// </summary>
public sealed class SinAnimation : Behaviour
{
    public bool unscaledTime;
    public Transform? target;
    public Vector3 PositionX;
    public Vector3 PositionY;
    public Vector3 PositionZ;
    public Vector3 RotationX;
    public Vector3 RotationY;
    public Vector3 RotationZ;
    public Vector3 ScaleX;
    public Vector3 ScaleY;
    public Vector3 ScaleZ;

    private Vector3 startPosition;
    private Vector3 startRotation;
    private Vector3 startScale;

    protected override void OnStarted()
    {
        if (target == null)
        {
            target = Transform;
        }

        startPosition = target.LocalPosition;
        startRotation = target.LocalEulerAngles;
        startScale = target.LocalScale;
    }

    protected override void OnFrame()
    {
        if (target == null)
        {
            return;
        }

        var t = (float)(unscaledTime ? World.Time.UnscaledTotalTime : World.Time.TotalTime);
        if (Group(PositionX, PositionY, PositionZ, t, out var position))
        {
            target.LocalPosition = startPosition + position;
        }

        if (Group(RotationX, RotationY, RotationZ, t, out var rotation))
        {
            target.LocalEulerAngles = startRotation + rotation;
        }

        if (Group(ScaleX, ScaleY, ScaleZ, t, out var scale))
        {
            target.LocalScale = startScale + scale;
        }
    }

    private static bool Group(Vector3 x, Vector3 y, Vector3 z, float t, out Vector3 value)
    {
        var any = false;
        value = new Vector3(Channel(x, t, ref any), Channel(y, t, ref any), Channel(z, t, ref any));
        return any;
    }

    private static float Channel(Vector3 channel, float t, ref bool any)
    {
        if (channel.X == 0f || channel.Y == 0f)
        {
            return 0f;
        }

        any = true;
        return channel.X * MathF.Sin(channel.Y * (t + channel.Z));
    }
}
