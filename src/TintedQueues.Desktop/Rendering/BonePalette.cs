using System.Numerics;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Scratch space for the bone matrices of one draw, laid out as the shader reads them: per bone the first three
/// columns of its row-vector matrix (x' = dot((p, 1), column 0) and so on). Allocated once.
/// </summary>
internal sealed class BonePalette
{
    private readonly float[] _columns = new float[SceneShader.MaxBones * 12];

    public int Count { get; private set; }

    public float[] Columns => _columns;

    public void Clear() => Count = 0;

    /// <summary>
    /// The world box around a box of the mesh's own space (<paramref name="min"/> to <paramref name="max"/>) placed
    /// by bone <paramref name="bone"/> of <paramref name="columns"/> (laid out as <see cref="Columns"/>): its centre,
    /// and its half-size along each world axis.
    /// </summary>
    public static (Vector3 Centre, Vector3 Extent) PlacedBox(ReadOnlySpan<float> columns, int bone, Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var o = bone * 12;
        var rowX = new Vector3(columns[o], columns[o + 1], columns[o + 2]);
        var rowY = new Vector3(columns[o + 4], columns[o + 5], columns[o + 6]);
        var rowZ = new Vector3(columns[o + 8], columns[o + 9], columns[o + 10]);
        var centre = new Vector3(Vector3.Dot(c, rowX) + columns[o + 3], Vector3.Dot(c, rowY) + columns[o + 7], Vector3.Dot(c, rowZ) + columns[o + 11]);
        var extent = new Vector3(Vector3.Dot(e, Vector3.Abs(rowX)), Vector3.Dot(e, Vector3.Abs(rowY)), Vector3.Dot(e, Vector3.Abs(rowZ)));
        return (centre, extent);
    }

    /// <summary>Appends a bone; bones past the shader's limit are dropped.</summary>
    public void Add(in Matrix4x4 m)
    {
        if (Count >= SceneShader.MaxBones)
        {
            return;
        }

        var o = Count * 12;
        var c = _columns;
        c[o] = m.M11;
        c[o + 1] = m.M21;
        c[o + 2] = m.M31;
        c[o + 3] = m.M41;
        c[o + 4] = m.M12;
        c[o + 5] = m.M22;
        c[o + 6] = m.M32;
        c[o + 7] = m.M42;
        c[o + 8] = m.M13;
        c[o + 9] = m.M23;
        c[o + 10] = m.M33;
        c[o + 11] = m.M43;
        Count++;
    }
}
