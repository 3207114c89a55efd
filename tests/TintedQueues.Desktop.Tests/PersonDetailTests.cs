using System.Numerics;
using TintedQueues.Content.Models;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;

namespace TintedQueues.Desktop.Tests;

/// <summary>The plain copy a person is drawn from where it stands small on the screen, and when it is chosen.</summary>
public sealed class PersonDetailTests
{
    [Fact]
    public void The_plain_copy_keeps_the_bones_and_the_shape_with_fewer_triangles()
    {
        var full = PersonModel.Mesh;
        var far = Assert.IsType<Mesh>(full.LowDetail);
        var farHull = Assert.IsType<Mesh>(far.OutlineHull);
        var bones = Bones(full);
        Assert.Equal(full.SubMeshCount, far.SubMeshCount);
        Assert.Equal(bones, Bones(far));
        Assert.Equal(bones, Bones(farHull));

        var before = Triangles(full) + Triangles(full.OutlineHull!);
        Assert.InRange(Triangles(far) + Triangles(farHull), before / 3, before * 2 / 3);

        // Each part keeps its size and place to within 2 cm (the person is 1.3 m tall: under a pixel at the sizes the
        // copy is drawn at), and the outline's copy wraps the surface it outlines to within 1 cm (less than half the
        // outline's width, so the outline shows all round).
        var fullBoxes = GpuMesh.Boxes(full.Vertices, full.BoneWeights, bones);
        var farBoxes = GpuMesh.Boxes(far.Vertices, far.BoneWeights, bones);
        var hullBoxes = GpuMesh.Boxes(farHull.Vertices, farHull.BoneWeights, bones);
        for (var bone = 0; bone < bones; bone++)
        {
            var (fullMin, fullMax) = fullBoxes[bone];
            var (farMin, farMax) = farBoxes[bone];
            var (hullMin, hullMax) = hullBoxes[bone];
            Assert.True(Within(Vector3.Abs(fullMin - farMin), 0.02f) && Within(Vector3.Abs(fullMax - farMax), 0.02f), $"bone {bone}: {fullBoxes[bone]} against {farBoxes[bone]}");
            Assert.True(Within(hullMin - farMin, 0.01f) && Within(farMax - hullMax, 0.01f), $"bone {bone}: outline {hullBoxes[bone]} inside the surface {farBoxes[bone]}");
        }

        // Its triangles stay small enough to be lit per vertex, as the full person is.
        var indices = far.GetTriangles(0).Select(i => (ushort)i).ToArray();
        var palette = new BonePalette();
        for (var bone = 0; bone < bones; bone++)
        {
            palette.Add(Matrix4x4.Identity);
        }

        Assert.False(SceneShader.NeedsPerPixelDarkening(farBoxes, GpuMesh.Largest(far.Vertices, indices, indices.Length), palette.Columns, palette.Count));
    }

    [Fact]
    public void The_plain_copy_s_outline_sticks_out_no_further_than_the_full_person_s()
    {
        // The outline is drawn from a coarse copy grown to wrap its surface; where the copy's corners reach well beyond
        // the surface they show as spikes of outline (a shoe wrapped by a three-sided ring grows points half its size).
        var full = PersonModel.Mesh;
        var far = full.LowDetail!;
        var bones = Bones(full);
        var fullOut = Overhang(full, full.OutlineHull!, bones);
        var farOut = Overhang(far, far.OutlineHull!, bones);
        for (var bone = 0; bone < bones; bone++)
        {
            Assert.True(farOut[bone] <= fullOut[bone] + 0.005f, $"bone {bone}: the plain copy's outline sticks out {farOut[bone]:0.000} beyond its surface, the full person's {fullOut[bone]:0.000}");
        }
    }

    public static TheoryData<string, bool, float, bool> Sizes => new()
    {
        // case, orthographic, distance (or the orthographic view's height), plain copy drawn?
        { "perspective, 20 px tall", false, 62.4f, true },
        { "perspective, 39 px tall", false, 32f, true },
        { "perspective, 41 px tall", false, 30.44f, false },
        { "perspective, 200 px tall", false, 6.24f, false },
        { "orthographic, 30 px tall", true, 41.6f, true },
        { "orthographic, 60 px tall", true, 20.8f, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_plain_copy_is_drawn_where_the_person_stands_under_its_threshold(string name, bool orthographic, float distance, bool plain)
    {
        // A view exactly as tall as it is far, in a window 960 pixels high: a 1.3 unit person 32 units away is 39 px tall.
        using var world = new World(1);
        var camera = world.CreateObject("camera").AddComponent<EngineCamera>();
        camera.FieldOfView = 2f * MathF.Atan(0.5f) * 180f / MathF.PI;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = distance / 2f;
        var view = ViewScale.Of(camera, Vector3.Zero, Vector3.UnitZ);
        var mesh = PersonModel.Mesh;
        var drawn = DesktopRenderer.DetailFor(mesh, 1.3f, new Vector3(2f, -1f, distance), view, 960);
        Assert.True(ReferenceEquals(plain ? mesh.LowDetail : mesh, drawn), name);

        // A mesh without a plain copy is itself at every size.
        var plainOnly = new Mesh("box");
        Assert.Same(plainOnly, DesktopRenderer.DetailFor(plainOnly, 1.3f, new Vector3(0f, 0f, distance), view, 960));
    }

    /// <summary>For each bone, how far the outline copy's box reaches beyond its surface's box on any side.</summary>
    private static float[] Overhang(Mesh surface, Mesh hull, int bones)
    {
        var surfaceBoxes = GpuMesh.Boxes(surface.Vertices, surface.BoneWeights, bones);
        var hullBoxes = GpuMesh.Boxes(hull.Vertices, hull.BoneWeights, bones);
        var result = new float[bones];
        for (var bone = 0; bone < bones; bone++)
        {
            var below = surfaceBoxes[bone].Min - hullBoxes[bone].Min;
            var above = hullBoxes[bone].Max - surfaceBoxes[bone].Max;
            var most = Vector3.Max(below, above);
            result[bone] = MathF.Max(most.X, MathF.Max(most.Y, most.Z));
        }

        return result;
    }

    private static int Bones(Mesh mesh) => mesh.BoneWeights.Max(w => w.DominantBone) + 1;

    private static int Triangles(Mesh mesh)
    {
        var count = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            count += mesh.GetTriangles(s).Length / 3;
        }

        return count;
    }

    private static bool Within(Vector3 value, float limit) => value.X <= limit && value.Y <= limit && value.Z <= limit;
}
