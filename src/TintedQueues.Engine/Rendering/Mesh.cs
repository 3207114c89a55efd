using System.Numerics;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions with optional normals, vertex colours, texture coordinates and bone weights,
/// and one index list per sub-mesh (sub-mesh i is drawn with material i of its renderer). Meshes are assets:
/// spawned copies of a template share them. Every change bumps <see cref="Version"/> so a renderer that keeps
/// the geometry on the graphics card knows to upload it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private int[][] _subMeshes = [[]];

    public Mesh()
    {
    }

    public Mesh(string name) => Name = name;

    public string Name { get; set; } = string.Empty;

    /// <summary>
    /// A coarser surface of the same shape on the same bones, drawn for the silhouette outline in place of this
    /// mesh (the outline is a thin rim: it does not need every triangle); null: the outline uses the mesh itself.
    /// </summary>
    public Mesh? OutlineHull { get; set; }

    /// <summary>
    /// A plainer surface of the same shape on the same bones (and with the same sub-meshes), drawn in place of this
    /// mesh wherever the mesh stands less than <see cref="LowDetailBelowPixels"/> tall on the screen: there its
    /// extra triangles are smaller than a pixel, and each still costs the renderer as much as a large one. Its own
    /// <see cref="OutlineHull"/> draws its outline. Null: this mesh is drawn at every size.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>On-screen height, in pixels of the window, below which <see cref="LowDetail"/> is drawn instead.</summary>
    public float LowDetailBelowPixels { get; set; }

    /// <summary>Increased on every change of geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Changed();
        }
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    /// <summary>One colour per vertex (multiplied with the material's base colour), or empty for white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Changed();
        }
    }

    /// <summary>First texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Changed();
        }
    }

    /// <summary>Bone influences, one per vertex, for skinned renderers; empty for static meshes.</summary>
    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set
        {
            _boneWeights = value ?? [];
            Changed();
        }
    }

    /// <summary>Per bone, the matrix from mesh space into the bone's space at bind time (identity when pieces are modelled in bone space).</summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set
        {
            _bindPoses = value ?? [];
            Changed();
        }
    }

    public int VertexCount => _vertices.Length;

    /// <summary>Number of index lists; setting it keeps the existing lists that still fit and adds empty ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            var count = Math.Max(1, value);
            var lists = new int[count][];
            for (var i = 0; i < count; i++)
            {
                lists[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            }

            _subMeshes = lists;
            Changed();
        }
    }

    /// <summary>All indices of every sub-mesh in order (a new array); setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1)
            {
                return (int[])_subMeshes[0].Clone();
            }

            var total = 0;
            foreach (var list in _subMeshes)
            {
                total += list.Length;
            }

            var all = new int[total];
            var offset = 0;
            foreach (var list in _subMeshes)
            {
                list.CopyTo(all, offset);
                offset += list.Length;
            }

            return all;
        }

        set
        {
            _subMeshes = [value ?? []];
            Changed();
        }
    }

    /// <summary>Local bounds of the vertices, as of the last <see cref="RecalculateBounds"/> (done by the setters of positions).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The index list of <paramref name="subMesh"/> (not a copy: do not change it in place).</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Sets the index list of <paramref name="subMesh"/>, growing the sub-mesh count when needed.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh >= _subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        _subMeshes[subMesh] = indices ?? [];
        Changed();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the positions.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted, shared by vertices that share an index).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var list in _subMeshes)
        {
            for (var i = 0; i + 2 < list.Length; i += 3)
            {
                var a = list[i];
                var b = list[i + 1];
                var c = list[i + 2];
                // Clockwise front faces (left-handed space): the normal is (b - a) x (c - a).
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>Marks the geometry as changed after arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }
}
