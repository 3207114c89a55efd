/*
 * Solves ray against sphere, box and capsule in closed form, giving the entry distance on success.
 * RayCapsule tests the cylindrical side first and falls back to RaySphere for its ends, while
 * RayBox works alone and also yields the face normal. Out values mean something only when the
 * method returns true.
 */
using System.Numerics;

namespace TintedQueues.Engine.Physics;

/// <summary>Ray intersection tests of the collider shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeMath
{
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, out float distance)
    {
        var oc = ray.Origin - center;
        var b = Vector3.Dot(oc, ray.Direction);
        var c = Vector3.Dot(oc, oc) - (radius * radius);
        distance = 0f;
        if (c <= 0f)
        {
            return false;
        }

        // Roots of t² + 2bt + c, which has no leading factor because the direction has unit
        // length. From 5 units away, aimed at the centre of a radius 1 ball: b = -5, c = 24, h =
        // 1, distance 4.
        var h = (b * b) - c;
        if (h < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(h);
        return distance >= 0f;
    }

    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float t, out Vector3 normal)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        normal = Vector3.Zero;
        t = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            // A ray parallel to this pair of faces never crosses them, so it either lies between
            // them throughout or misses; dividing by d would give infinities or NaN.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            // The box is entered at the latest of the per-axis entries, so that axis supplies the
            // normal. With o = -5, d = 1 and faces at -1 and 1, t1 = 4 and the normal points to
            // -1.
            if (t1 > tMin)
            {
                tMin = t1;
                normal = axis switch
                {
                    0 => new Vector3(sign, 0, 0),
                    1 => new Vector3(0, sign, 0),
                    _ => new Vector3(0, 0, sign),
                };
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (tMin < 0f)
        {
            return false;
        }

        t = tMin;
        return true;
    }

    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        var ba = b - a;
        var oa = ray.Origin - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, ray.Direction);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(ray.Direction, oa);
        var oaoa = Vector3.Dot(oa, oa);
        if (baba < 1e-12f)
        {
            return RaySphere(ray, a, radius, out distance);
        }

        // The origin is inside when its nearest point on the segment is within the radius.
        var along = Math.Clamp(baoa / baba, 0f, 1f);
        if (Vector3.DistanceSquared(ray.Origin, a + (ba * along)) <= radius * radius)
        {
            return false;
        }

        var qa = baba - (bard * bard);
        var qb = (baba * rdoa) - (baoa * bard);
        var qc = (baba * oaoa) - (baoa * baoa) - (radius * radius * baba);
        var h = (qb * qb) - (qa * qc);
        // A tiny qa means the ray runs along the axis, where only the caps can be hit.
        if (h >= 0f && qa > 1e-12f)
        {
            var t = (-qb - MathF.Sqrt(h)) / qa;
            var y = baoa + (t * bard);
            // y is the hit's position along the axis times the squared length, so 0..baba spans
            // the side between the caps.
            if (y > 0f && y < baba && t >= 0f)
            {
                distance = t;
                return true;
            }
        }

        // The caps: the nearer of the two end balls that the ray meets.
        var hitA = RaySphere(ray, a, radius, out var ta);
        var hitB = RaySphere(ray, b, radius, out var tb);
        if (hitA && (!hitB || ta <= tb))
        {
            distance = ta;
            return true;
        }

        if (hitB)
        {
            distance = tb;
            return true;
        }

        return false;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
