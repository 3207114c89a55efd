using System.Numerics;

namespace TintedQueues.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            hit = default;
            return false;
        }

        // Test in the box's own space, where it is axis-aligned; distances are measured back in world space.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        if (!ShapeMath.RayBox(origin, direction, Center - half, Center + half, out var t, out var localNormal))
        {
            hit = default;
            return false;
        }

        var point = Vector3.Transform(origin + (direction * t), toWorld);
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            hit = default;
            return false;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction, distance);
        return true;
    }
}
