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
