using System.Numerics;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// The six planes of what the camera sees, from its view-projection matrix (row vectors: clip = (world, 1) * M),
/// to leave out meshes wholly outside the picture. Under software OpenGL the driver transforms, clips and sets up
/// every triangle of a draw on the calling thread whether or not any of it lands on screen (about 40 microseconds
/// for one person), so a plant or a door behind the camera's edge is worth not sending at all.
/// </summary>
internal struct ViewFrustum
{
    private Vector4 _left;
    private Vector4 _right;
    private Vector4 _bottom;
    private Vector4 _top;
    private Vector4 _near;
    private Vector4 _far;

    public static ViewFrustum From(in Matrix4x4 viewProj)
    {
        // A clip coordinate is the point's dot product with a column of the matrix; inside means -w <= x, y, z <= w.
        var x = new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41);
        var y = new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42);
        var z = new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43);
        var w = new Vector4(viewProj.M14, viewProj.M24, viewProj.M34, viewProj.M44);
        return new ViewFrustum
        {
            _left = w + x,
            _right = w - x,
            _bottom = w + y,
            _top = w - y,
            _near = w + z,
            _far = w - z,
        };
    }

    /// <summary>
    /// Whether any piece of a mesh may be seen: per bone, the box around the corners on it (<paramref name="boxes"/>;
    /// min above max for a bone no corner uses), placed by the bone's matrix (<paramref name="columns"/>, laid out as
    /// <see cref="BonePalette"/> lays them out), grown by <paramref name="margin"/> (an outline pushes the surface
    /// out). True when any such box reaches into the frustum, or when there is nothing to tell by.
    /// </summary>
    public readonly bool MaySee(ReadOnlySpan<(Vector3 Min, Vector3 Max)> boxes, ReadOnlySpan<float> columns, int boneCount, float margin)
    {
        var count = Math.Min(boxes.Length, Math.Min(boneCount, columns.Length / 12));
        var any = false;
        for (var bone = 0; bone < count; bone++)
        {
            var (min, max) = boxes[bone];
            if (min.X > max.X)
            {
                continue;
            }

            any = true;
            var (centre, extent) = BonePalette.PlacedBox(columns, bone, min, max);
            extent += new Vector3(margin);
            if (Reaches(_left, centre, extent) && Reaches(_right, centre, extent) && Reaches(_bottom, centre, extent)
                && Reaches(_top, centre, extent) && Reaches(_near, centre, extent) && Reaches(_far, centre, extent))
            {
                return true;
            }
        }

        return !any;
    }

    // A box reaches the inner side of a plane when its corner furthest along the plane's normal does.
    private static bool Reaches(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, centre) + plane.W + Vector3.Dot(Vector3.Abs(normal), extent) >= 0f;
    }
}
