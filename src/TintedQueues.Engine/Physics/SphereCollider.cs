/*
 * Places the ball in world space through the object's transform, lets ShapeMath.RaySphere find the
 * distance and turns a result within maxDistance into a hit.
 */
using System.Numerics;

namespace TintedQueues.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        // Absolute scale keeps the radius positive under mirroring: scale (-2, 1, 1) with Radius
        // 0.5 gives 1.
        var radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var center = Transform.TransformPoint(Center);
        if (ShapeMath.RaySphere(ray, center, radius, out var distance) && distance <= maxDistance)
        {
            var point = ray.GetPoint(distance);
            var normal = point - center;
            // With a zero radius the point can coincide with the centre, leaving no direction to
            // normalise.
            hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction, distance);
            return true;
        }

        hit = default;
        return false;
    }
}
