using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.Models;

/// <summary>
/// Collects low-poly primitives into one mesh: every piece carries a vertex colour, a tint amount (stored in
/// the colour's alpha: 1 takes the material's tint, 0 keeps the vertex colour as it is) and the bone it follows.
/// Pieces are placed through <see cref="Placement"/>. Triangles wind clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _bones = [];
    private readonly List<List<int>> _subMeshes = [[]];

    /// <summary>Where the next pieces go (applied to positions and normals).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Bone index of the next pieces.</summary>
    public int Bone { get; set; }

    /// <summary>Sub-mesh (material slot) of the next pieces.</summary>
    public int SubMesh { get; set; }

    public int VertexCount => _positions.Count;

    /// <summary>A colour that the material tint multiplies fully.</summary>
    public static Color Tinted(float shade = 1f) => new(shade, shade, shade, 1f);

    /// <summary>A colour the tint (all but) leaves alone; such pieces still get the silhouette outline.</summary>
    public static Color Fixed(float r, float g, float b) => new(r, g, b, OutlinedFixedAlpha);

    /// <summary>A colour from 0..255 channels the tint (all but) leaves alone; outlined.</summary>
    public static Color Fixed(int r, int g, int b) => Fixed(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// A small painted detail (eyes, cheeks, labels): untinted and never outlined. The renderer recognises
    /// details by a tint amount of exactly 0 and leaves them out of the outline pass.
    /// </summary>
    public static Color Detail(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 0f);

    /// <summary>Tint amount of <see cref="Fixed(float, float, float)"/> colours: small enough not to show, above 0 so the piece is outlined.</summary>
    public const float OutlinedFixedAlpha = 2f / 255f;

    /// <summary>An ellipsoid around <paramref name="center"/> with smooth normals.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Color color, int rings = 7, int segments = 10)
    {
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var v = MathF.PI * r / rings;
            var y = MathF.Cos(v);
            var ring = MathF.Sin(v);
            for (var s = 0; s <= segments; s++)
            {
                var u = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(u) * ring, y, MathF.Cos(u) * ring);
                var normal = Vector3.Normalize(unit / radii);
                AddVertex(center + (unit * radii), normal, color);
            }
        }

        Grid(start, rings, segments);
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, Color color, int rings = 6, int segments = 8)
    {
        var axis = b - a;
        var length = axis.Length();
        var up = length > 1e-6f ? axis / length : Vector3.UnitY;
        var side = MathF.Abs(up.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var forward = Vector3.Cross(side, up);
        var half = rings / 2;
        var start = _positions.Count;
        for (var r = 0; r <= rings + 1; r++)
        {
            // Top half-ball rings around b, then the bottom half-ball around a.
            var top = r <= half;
            var index = top ? r : r - 1;
            var v = MathF.PI * index / rings;
            var y = MathF.Cos(v);
            var ring = MathF.Sin(v);
            var centre = top ? b : a;
            for (var s = 0; s <= segments; s++)
            {
                var u = MathF.Tau * s / segments;
                var n = (up * y) + (side * (MathF.Sin(u) * ring)) + (forward * (MathF.Cos(u) * ring));
                AddVertex(centre + (n * radius), n, color);
            }
        }

        Grid(start, rings + 1, segments);
    }

    /// <summary>A box of <paramref name="size"/> with rounded edges of <paramref name="radius"/>.</summary>
    public void RoundedBox(Vector3 center, Vector3 size, float radius, Color color, int steps = 2)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var n = (steps * 2) + 1;
        for (var face = 0; face < 6; face++)
        {
            var (normal, u, v) = Face(face);
            var start = _positions.Count;
            for (var j = 0; j <= n; j++)
            {
                for (var i = 0; i <= n; i++)
                {
                    var p = normal + (u * Spread(i, n)) + (v * Spread(j, n));
                    var onBox = p * half;
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var dir = onBox - core;
                    var len = dir.Length();
                    var nrm = len > 1e-6f ? dir / len : normal;
                    AddVertex(center + core + (nrm * radius), nrm, color);
                }
            }

            Grid(start, n, n);
        }
    }

    /// <summary>A cylinder standing on <paramref name="baseCenter"/> with flat caps.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 12, bool caps = true)
    {
        CylinderBetween(baseCenter, baseCenter + new Vector3(0, height, 0), radius, radius, color, segments, caps);
    }

    /// <summary>A cylinder or truncated cone from <paramref name="a"/> (radius <paramref name="radiusA"/>) to <paramref name="b"/>.</summary>
    public void CylinderBetween(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, int segments = 12, bool caps = true)
    {
        var axis = Vector3.Normalize(b - a);
        var side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var forward = Vector3.Cross(side, axis);
        var slope = (radiusA - radiusB) / MathF.Max(1e-6f, Vector3.Distance(a, b));
        var start = _positions.Count;
        for (var ring = 0; ring <= 1; ring++)
        {
            var centre = ring == 0 ? b : a;
            var radius = ring == 0 ? radiusB : radiusA;
            for (var s = 0; s <= segments; s++)
            {
                var u = MathF.Tau * s / segments;
                var dir = (side * MathF.Sin(u)) + (forward * MathF.Cos(u));
                AddVertex(centre + (dir * radius), Vector3.Normalize(dir + (axis * slope)), color);
            }
        }

        Grid(start, 1, segments);
        if (!caps)
        {
            return;
        }

        Disc(b, axis, radiusB, color, segments);
        Disc(a, -axis, radiusA, color, segments);
    }

    /// <summary>A flat disc facing <paramref name="normal"/>.</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, Color color, int segments = 12)
    {
        normal = Vector3.Normalize(normal);
        var side = MathF.Abs(normal.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY)) : Vector3.UnitX;
        var forward = Vector3.Cross(side, normal);
        var centerIndex = _positions.Count;
        AddVertex(center, normal, color);
        for (var s = 0; s <= segments; s++)
        {
            var u = MathF.Tau * s / segments;
            AddVertex(center + (((side * MathF.Sin(u)) + (forward * MathF.Cos(u))) * radius), normal, color);
        }

        for (var s = 0; s < segments; s++)
        {
            Triangle(centerIndex, centerIndex + 1 + s, centerIndex + 2 + s, normal);
        }
    }

    /// <summary>A flat quad through four corners in order around it, facing <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        var normal = Vector3.Normalize(facing);
        var start = _positions.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        AddVertex(d, normal, color);
        AddOriented(_subMeshes[SubMesh], start, start + 1, start + 2);
        AddOriented(_subMeshes[SubMesh], start, start + 2, start + 3);
    }

    /// <summary>A flat box with sharp edges (floors, walls, boards).</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        for (var face = 0; face < 6; face++)
        {
            var (n, u, v) = Face(face);
            var c = center + (n * h);
            var uu = u * h;
            var vv = v * h;
            Quad(c - uu - vv, c - uu + vv, c + uu + vv, c + uu - vv, n, color);
        }
    }

    /// <summary>The mesh of everything added, with bone weights when any piece used a bone above 0 or <paramref name="skinned"/>.</summary>
    public Mesh Build(string name, bool skinned = false, int boneCount = 0)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
        };
        var uses = skinned;
        var maxBone = 0;
        foreach (var bone in _bones)
        {
            uses |= bone != 0;
            maxBone = Math.Max(maxBone, bone);
        }

        if (uses)
        {
            var weights = new BoneWeight[_bones.Count];
            for (var i = 0; i < weights.Length; i++)
            {
                weights[i] = BoneWeight.Single(_bones[i]);
            }

            mesh.BoneWeights = weights;
            var poses = new Matrix4x4[Math.Max(boneCount, maxBone + 1)];
            Array.Fill(poses, Matrix4x4.Identity);
            mesh.BindPoses = poses;
        }

        mesh.SubMeshCount = _subMeshes.Count;
        for (var i = 0; i < _subMeshes.Count; i++)
        {
            mesh.SetTriangles([.. _subMeshes[i]], i);
        }

        return mesh;
    }

    private static float Spread(int i, int n) => (2f * i / n) - 1f;

    private static (Vector3 Normal, Vector3 U, Vector3 V) Face(int face) => face switch
    {
        0 => (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        1 => (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        2 => (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        3 => (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        4 => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        _ => (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    private void AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var placement = Placement;
        _positions.Add(Vector3.Transform(position, placement));
        var n = Vector3.TransformNormal(normal, placement);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _colors.Add(color);
        _bones.Add(Bone);
        while (_subMeshes.Count <= SubMesh)
        {
            _subMeshes.Add([]);
        }
    }

    /// <summary>Triangles of a (rows x columns) vertex grid laid out row by row with columns + 1 vertices per row.</summary>
    private void Grid(int start, int rows, int columns)
    {
        var list = _subMeshes[SubMesh];
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = start + (r * stride) + c;
                var b = a + 1;
                var d = a + stride;
                var e = d + 1;
                AddOriented(list, a, b, e);
                AddOriented(list, a, e, d);
            }
        }
    }

    /// <summary>Adds a triangle wound so that its face agrees with the vertex normals (clockwise from outside).</summary>
    private void AddOriented(List<int> list, int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-18f)
        {
            return;
        }

        var n = _normals[a] + _normals[b] + _normals[c];
        AddWound(list, a, b, c, Vector3.Dot(face, n) >= 0f);
    }

    private void Triangle(int a, int b, int c, Vector3 normal)
    {
        var list = _subMeshes[SubMesh];
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        AddWound(list, a, b, c, Vector3.Dot(face, Vector3.TransformNormal(normal, Placement)) >= 0f);
    }

    /// <summary>Adds triangle a, b, c as given when <paramref name="asGiven"/>, else with b and c swapped (the other winding).</summary>
    private static void AddWound(List<int> list, int a, int b, int c, bool asGiven)
    {
        list.Add(a);
        list.Add(asGiven ? b : c);
        list.Add(asGiven ? c : b);
    }
}
