using System.Numerics;

namespace TintedQueues.Content.UI;

/// <summary>Signed distance functions (negative inside) for painting interface sprites; points and sizes share one unit.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>, turned by <paramref name="degrees"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius, float degrees = 0f)
    {
        var q = Rotate(p - centre, -degrees);
        var d = Vector2.Abs(q) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    /// <summary>A ring of mid radius <paramref name="radius"/> and half width <paramref name="halfWidth"/>, kept where the angle (degrees, 0 = +X, counter-clockwise with +Y down) lies in <paramref name="from"/>..<paramref name="to"/>.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float from, float to)
    {
        var v = p - centre;
        var angle = MathF.Atan2(-v.Y, v.X) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        var span = (to - from) * 0.5f;
        var off = MathF.Abs(Wrap(angle - mid));
        if (off <= span)
        {
            return MathF.Abs(v.Length() - radius) - halfWidth;
        }

        // Outside the span: distance to the nearer rounded end.
        var end = (Wrap(angle - mid) > 0 ? mid + span : mid - span) * MathF.PI / 180f;
        var tip = centre + (new Vector2(MathF.Cos(end), -MathF.Sin(end)) * radius);
        return Vector2.Distance(p, tip) - halfWidth;
    }

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> with round ends of radius <paramref name="radius"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A triangle through three points.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        var v0 = p - a;
        var v1 = p - b;
        var v2 = p - c;
        var pq0 = v0 - (e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f));
        var pq1 = v1 - (e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f));
        var pq2 = v2 - (e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f));
        var s = MathF.Sign((e0.X * e2.Y) - (e0.Y * e2.X));
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * ((v0.X * e0.Y) - (v0.Y * e0.X)));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * ((v1.X * e1.Y) - (v1.Y * e1.X)));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * ((v2.X * e2.Y) - (v2.Y * e2.X)));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>, point up, inner radius ratio <paramref name="inner"/>.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, float inner)
    {
        var best = float.MaxValue;
        var inside = false;
        var q = p - centre;
        for (var i = 0; i < 10; i++)
        {
            var a = Corner(i, radius, inner);
            var b = Corner(i + 1, radius, inner);
            best = MathF.Min(best, SegmentDistance(q, a, b));
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < ((b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -best : best;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>The outline of a shape, <paramref name="halfWidth"/> each side of its edge.</summary>
    public static float Stroke(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    /// <summary>Turns a vector by <paramref name="degrees"/> (counter-clockwise on screen, where +Y is down).</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = -degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    private static Vector2 Corner(int i, float radius, float inner)
    {
        var angle = (-90f + (36f * i)) * MathF.PI / 180f;
        var r = i % 2 == 0 ? radius : radius * inner;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
