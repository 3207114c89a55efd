using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TintedQueues.Engine.Rendering;
using Mesh = TintedQueues.Engine.Rendering.Mesh;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// One engine mesh on the graphics card: an interleaved vertex buffer (position, normal, colour with tint amount,
/// bone index) and one index buffer holding every sub-mesh back to back. Indices are 16-bit, as raylib draws them.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int Stride = 32;

    private uint _vao;
    private uint _vbo;
    private uint _ebo;

    private GpuMesh(int version, int[] subMeshStart, int[] subMeshCount, int[] outlinedCount, int boneCount)
    {
        OutlinedCount = outlinedCount;
        Version = version;
        SubMeshStart = subMeshStart;
        SubMeshCount = subMeshCount;
        BoneCount = boneCount;
    }

    /// <summary>The mesh version this upload was made from.</summary>
    public int Version { get; }

    public int[] SubMeshStart { get; }

    public int[] SubMeshCount { get; }

    /// <summary>Per sub-mesh, the leading indices that take part in the outline pass.</summary>
    public int[] OutlinedCount { get; }

    /// <summary>Highest bone index used plus one (1 for meshes without bone weights).</summary>
    public int BoneCount { get; }

    /// <summary>
    /// Per bone, the box around the corners that hang on it, in the mesh's own space (empty boxes, with min above
    /// max, for bones no corner uses): placed by the bone's matrix, it tells how high that piece stands.
    /// </summary>
    public (Vector3 Min, Vector3 Max)[] BoneBoxes { get; private init; } = [];

    /// <summary>The longest side, along any axis, of any triangle's box, in the mesh's own space.</summary>
    public float LargestTriangle { get; private init; }

    /// <summary>Frame number of the last draw, for dropping meshes nobody draws any more.</summary>
    public long LastUsedFrame { get; set; }

    public int TriangleCount
    {
        get
        {
            var total = 0;
            foreach (var count in SubMeshCount)
            {
                total += count;
            }

            return total / 3;
        }
    }

    /// <summary>Uploads <paramref name="mesh"/>; returns null for an empty or oversized mesh (logged by the caller).</summary>
    public static GpuMesh? Upload(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0 || vertices.Length > ushort.MaxValue)
        {
            return null;
        }

        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var weights = mesh.BoneWeights;
        var data = new byte[vertices.Length * Stride];
        var maxBone = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var o = i * Stride;
            var n = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
            var c = i < colors.Length ? colors[i] : new TintedQueues.Engine.Rendering.Color(1f, 1f, 1f, 1f);
            var bone = i < weights.Length ? Math.Clamp(weights[i].DominantBone, 0, SceneShader.MaxBones - 1) : 0;
            maxBone = Math.Max(maxBone, bone);
            WriteFloat(data, o, vertices[i].X);
            WriteFloat(data, o + 4, vertices[i].Y);
            WriteFloat(data, o + 8, vertices[i].Z);
            WriteFloat(data, o + 12, n.X);
            WriteFloat(data, o + 16, n.Y);
            WriteFloat(data, o + 20, n.Z);
            var (r, g, b, a) = c.ToBytes();
            data[o + 24] = r;
            data[o + 25] = g;
            data[o + 26] = b;
            data[o + 27] = a;
            WriteFloat(data, o + 28, bone);
        }

        var subMeshes = mesh.SubMeshCount;
        var starts = new int[subMeshes];
        var counts = new int[subMeshes];
        var total = 0;
        for (var s = 0; s < subMeshes; s++)
        {
            starts[s] = total;
            counts[s] = mesh.GetTriangles(s).Length;
            total += counts[s];
        }

        // Within each sub-mesh, painted details (every corner with a tint amount of exactly 0) go last, so the
        // outline pass can draw the first part only and details get no rim of their own.
        var indices = new ushort[Math.Max(1, total)];
        var outlined = new int[subMeshes];
        for (var s = 0; s < subMeshes; s++)
        {
            var list = mesh.GetTriangles(s);
            var front = starts[s];
            var back = starts[s] + list.Length - (list.Length % 3);
            for (var i = 0; i + 2 < list.Length; i += 3)
            {
                var a = Clamp(list[i], vertices.Length);
                var b = Clamp(list[i + 1], vertices.Length);
                var c = Clamp(list[i + 2], vertices.Length);
                var detail = IsDetail(colors, a) && IsDetail(colors, b) && IsDetail(colors, c);
                var at = detail ? (back -= 3) : front;
                indices[at] = a;
                indices[at + 1] = b;
                indices[at + 2] = c;
                if (!detail)
                {
                    front += 3;
                }
            }

            counts[s] = list.Length - (list.Length % 3);
            outlined[s] = front - starts[s];
        }

        var gpu = new GpuMesh(mesh.Version, starts, counts, outlined, maxBone + 1)
        {
            BoneBoxes = Boxes(vertices, weights, maxBone + 1),
            LargestTriangle = Largest(vertices, indices, total),
        };
        gpu._vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu._vao);
        fixed (byte* vertexData = data)
        {
            gpu._vbo = Rlgl.LoadVertexBuffer(vertexData, data.Length, false);
        }

        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 1, Rlgl.FLOAT, false, Stride, 28);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* indexData = indices)
        {
            gpu._ebo = Rlgl.LoadVertexBufferElement(indexData, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return gpu;
    }

    /// <summary>Draws sub-mesh <paramref name="subMesh"/> (only its outlined part when <paramref name="outlinePass"/>) with the current shader.</summary>
    public void Draw(int subMesh, bool outlinePass = false)
    {
        if ((uint)subMesh >= (uint)SubMeshCount.Length)
        {
            return;
        }

        var count = outlinePass ? OutlinedCount[subMesh] : SubMeshCount[subMesh];
        if (count == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(SubMeshStart[subMesh], count, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = 0;
        }
    }

    internal static (Vector3 Min, Vector3 Max)[] Boxes(Vector3[] vertices, BoneWeight[] weights, int boneCount)
    {
        var boxes = new (Vector3 Min, Vector3 Max)[boneCount];
        Array.Fill(boxes, (new Vector3(float.MaxValue), new Vector3(float.MinValue)));
        for (var i = 0; i < vertices.Length; i++)
        {
            var bone = i < weights.Length ? Math.Clamp(weights[i].DominantBone, 0, SceneShader.MaxBones - 1) : 0;
            var (min, max) = boxes[bone];
            boxes[bone] = (Vector3.Min(min, vertices[i]), Vector3.Max(max, vertices[i]));
        }

        return boxes;
    }

    internal static float Largest(Vector3[] vertices, ushort[] indices, int count)
    {
        var largest = 0f;
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var size = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
            largest = MathF.Max(largest, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }

        return largest;
    }

    private static ushort Clamp(int index, int vertexCount) => (uint)index < (uint)vertexCount ? (ushort)index : (ushort)0;

    private static bool IsDetail(TintedQueues.Engine.Rendering.Color[] colors, int index) => index < colors.Length && colors[index].A <= 0f;

    private static void WriteFloat(byte[] data, int offset, float value) =>
        MemoryMarshal.Write(data.AsSpan(offset, 4), in value);
}
