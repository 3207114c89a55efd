using System.Numerics;

namespace TintedQueues.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder of <see cref="Radius"/> capped by half balls, <see cref="Height"/>
/// tall in total, along the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z). A little person's tap shape.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Axis of the capsule: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction { get; set; } = 1;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var axis = Direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var axisScale = Direction switch
        {
            0 => scale.X,
            2 => scale.Z,
            _ => scale.Y,
        };
        var sideScale = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var radius = Radius * sideScale;
        var halfSegment = MathF.Max(0f, (Height * axisScale * 0.5f) - radius);
        var center = Transform.TransformPoint(Center);
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        var a = center - (worldAxis * halfSegment);
        var b = center + (worldAxis * halfSegment);
        if (!ShapeMath.RayCapsule(ray, a, b, radius, out var distance) || distance > maxDistance)
        {
            hit = default;
            return false;
        }

        var point = ray.GetPoint(distance);
        var along = Math.Clamp(Vector3.Dot(point - a, b - a) / MathF.Max(1e-12f, (b - a).LengthSquared()), 0f, 1f);
        var normal = point - Vector3.Lerp(a, b, along);
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction, distance);
        return true;
    }
}
