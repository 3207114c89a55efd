/*
 * Checks the path component, the line controller and the mesh merger, which build geometry from
 * other objects. A path takes its points from its holder's children, measures them and gives the
 * points line renderers for the segments. The line controller copies child positions into an
 * existing renderer, and the merger joins several meshes into one skinned mesh whose bones are the
 * source transforms. PathThrough and Cube supply the input, so the expected lengths, counts and
 * indices can be worked out by hand.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class PathAndMergeTests
{
    /// <summary>
    /// The holder stays inactive until its children and the component are in place, because the
    /// path collects its points when it wakes.
    /// </summary>
    private static TransformPath PathThrough(World world, params Vector3[] points)
    {
        var holder = world.CreateObject("path");
        holder.SetActive(false);
        foreach (var point in points)
        {
            holder.CreateChild("p", point);
        }

        var path = holder.AddComponent<TransformPath>();
        holder.SetActive(true);
        return path;
    }

    [Fact]
    public void A_path_of_three_points_measures_first_to_last_and_draws_the_closing_segment()
    {
        using var world = new World(1);
        var path = PathThrough(world, Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0));
        // 3 + 4 = 7. The closing segment of length 5 is drawn but not counted.
        Assert.Equal(7f, path.pathLength, 4);
        var third = path.points[2].GameObject.GetComponent<LineRenderer>()!;
        Assert.Equal([new Vector3(3, 4, 0), Vector3.Zero], third.Positions);
        Assert.Equal(0.15f, third.StartWidth);
        // The flag selects the direction: false steps forward and true backward, both wrapping at
        // the ends. A transform that is not on the path yields the first point.
        Assert.Same(path.points[0], path.GetNextPoint(path.points[2], false));
        Assert.Same(path.points[2], path.GetNextPoint(path.points[0], true));
        Assert.Same(path.points[1], path.GetNextPoint(path.points[2], true));
        Assert.Same(path.points[0], path.GetNextPoint(world.CreateObject("stranger").Transform, false));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_points_has_no_length_and_draws_nothing(int count)
    {
        using var world = new World(1);
        // The count decides how many equal points are passed, down to an empty path.
        var path = PathThrough(world, [.. Enumerable.Repeat(new Vector3(1, 0, 0), count)]);
        Assert.Equal(0f, path.pathLength);
        var lines = new List<LineRenderer>();
        path.GameObject.GetComponentsInChildren(lines);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_path_of_two_points_draws_one_segment_from_the_first()
    {
        using var world = new World(1);
        var holder = world.CreateObject("path");
        holder.SetActive(false);
        holder.CreateChild("a");
        // The second point starts with a line renderer of its own. Since two points need only one
        // segment, the path must also remove this one.
        holder.CreateChild("b", new Vector3(0, 0, 2)).AddComponent<LineRenderer>();
        holder.AddComponent<TransformPath>();
        holder.SetActive(true);
        Assert.NotNull(holder.Transform.GetChild(0).GameObject.GetComponent<LineRenderer>());
        Assert.Null(holder.Transform.GetChild(1).GameObject.GetComponent<LineRenderer>());
    }

    /// <summary>
    /// The renderer has two vertices and the holder three children, so the third child is dropped
    /// and the vertex count stays as it was.
    /// </summary>
    [Fact]
    public void The_line_controller_follows_its_children_within_the_renderers_vertex_count()
    {
        using var world = new World(1);
        var holder = world.CreateObject("line");
        var line = holder.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.Zero]);
        var a = holder.CreateChild("a", new Vector3(1, 0, 0));
        holder.CreateChild("b", new Vector3(2, 0, 0));
        holder.CreateChild("c", new Vector3(3, 0, 0));
        holder.AddComponent<LineRendererController>();
        world.Step(1 / 60f);
        // Moved after the first step, to show that positions are copied again on later frames.
        a.Transform.LocalPosition = new Vector3(5, 1, 0);
        world.Step(1 / 60f);
        Assert.Equal([new Vector3(5, 1, 0), new Vector3(2, 0, 0)], line.Positions);
    }

    /// <summary>
    /// Builds a unit cube with four vertices of its own for each face, because corners shared
    /// between faces could not hold a separate normal for each. That gives 6 × 4 = 24 vertices and
    /// 6 × 6 = 36 indices.
    /// </summary>
    private static Mesh Cube()
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var face = 0; face < 6; face++)
        {
            var n = axes[face];
            // Picks an axis perpendicular to the normal: X for the top and bottom faces, Y for the
            // others. A parallel axis would make the cross product zero and the face flat.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            for (var corner = 0; corner < 4; corner++)
            {
                // The corners run round the square as (-, -), (+, -), (+, +), (-, +), the order
                // that the two triangles below rely on.
                var su = corner is 1 or 2 ? 0.5f : -0.5f;
                var sv = corner >= 2 ? 0.5f : -0.5f;
                vertices[(face * 4) + corner] = (n * 0.5f) + (u * su) + (v * sv);
                normals[(face * 4) + corner] = n;
                uv[(face * 4) + corner] = new Vector2(su + 0.5f, sv + 0.5f);
            }

            int[] quad = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++)
            {
                // Shifts the pattern to the face's own four vertices; face 1 gets 4, 5, 6, 4, 6,
                // 7.
                triangles[(face * 6) + k] = (face * 4) + quad[k];
            }
        }

        return new Mesh("cube") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
    }

    [Fact]
    public void Merging_two_cubes_makes_one_skinned_mesh_with_a_bone_per_source()
    {
        using var world = new World(1);
        var first = world.CreateObject("first");
        var second = world.CreateObject("second");
        second.Transform.Position = new Vector3(4, 0, 0);
        var red = new Material("red");
        var blue = new Material("blue");
        var filters = new List<MeshFilter>();
        foreach (var (holder, material) in new[] { (first, red), (second, blue) })
        {
            var filter = holder.AddComponent<MeshFilter>();
            filter.SharedMesh = Cube();
            holder.AddComponent<MeshRenderer>().SharedMaterial = material;
            filters.Add(filter);
        }

        var merger = world.CreateObject("props").AddComponent<MeshMerger>();
        merger.Merge(filters);

        var skinned = merger.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = skinned.SharedMesh!;
        Assert.Equal("props", mesh.Name);
        Assert.Equal(48, mesh.VertexCount);
        var triangles = mesh.Triangles;
        Assert.Equal(72, triangles.Length);
        // The second cube's indices must be shifted by the 24 vertices of the first, giving 24 to
        // 47. Unshifted, they would draw the first cube twice.
        Assert.Equal(24, triangles[36..].Min());
        Assert.Equal(47, triangles[36..].Max());
        // Each vertex of the second piece hangs fully on bone 1, its own source.
        Assert.All(mesh.BoneWeights[24..], w => Assert.Equal((1, 1f), (w.BoneIndex0, w.Weight0)));
        Assert.Equal([first.Transform, second.Transform], skinned.Bones);
        // Only the start of the name is compared, so a suffix on the material's name does not
        // matter.
        Assert.Equal("red", skinned.SharedMaterial!.Name[..3]);
        Assert.False(first.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(second.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(skinned.UpdateWhenOffscreen);

        // A piece is drawn where its bone stands: moving the source moves its piece.
        second.Transform.Position = new Vector3(9, 0, 0);
        // The vertices are kept in the source's own space, so the bone's matrix alone places them:
        // x = 9 ± 0.5, hence the tolerance of 0.51. Had the old position of 4 been baked in, the
        // result would be near 13.
        var corner = Vector3.Transform(mesh.Vertices[24], skinned.Bones[1].LocalToWorld);
        Assert.Equal(9f, corner.X, 0.51f);
    }
}
