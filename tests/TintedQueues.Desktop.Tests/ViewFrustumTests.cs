/*
 * Checks ViewFrustum.MaySee with boxes that bone matrices move around a fixed camera. Frustum
 * builds the camera in a new world and hands that world to the caller, which must dispose it. The
 * theory moves a single box to one spot per case, while the other test gives a mesh of two pieces,
 * each with the matrix at its own index.
 */
using System.Numerics;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Engine.Loop;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;

namespace TintedQueues.Desktop.Tests;

/// <summary>Which meshes the scene leaves out as wholly outside the camera's view.</summary>
public sealed class ViewFrustumTests
{
    private static readonly (Vector3 Min, Vector3 Max) Metre = (new Vector3(-0.5f), new Vector3(0.5f));
    /// <summary>
    /// Min above Max marks a piece without any corner, which has no extent to test.
    /// </summary>
    private static readonly (Vector3 Min, Vector3 Max) NoCorners = (new Vector3(float.MaxValue), new Vector3(float.MinValue));

    /// <summary>
    /// The view's side lies at x = z. Centred at x = 11.3, the box starts at 10.8, while its far
    /// face at z = 10.5 is seen only up to 10.5, so it is out; growing it by 0.5 brings it back in.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        // a metre box centred at ..., grown by ..., may be seen?
        { "straight ahead", new Vector3(0f, 0f, 10f), 0f, true },
        { "behind the camera", new Vector3(0f, 0f, -10f), 0f, false },
        { "far out to the side", new Vector3(30f, 0f, 10f), 0f, false },
        { "high above the view", new Vector3(0f, 30f, 10f), 0f, false },
        { "across the view's edge", new Vector3(10f, 0f, 10f), 0f, true },
        { "just past the edge, within the margin", new Vector3(11.3f, 0f, 10f), 0.5f, true },
        { "just past the edge", new Vector3(11.3f, 0f, 10f), 0f, false },
        { "beyond the far plane", new Vector3(0f, 0f, 5000f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_wholly_outside_the_view(string name, Vector3 centre, float margin, bool expected)
    {
        var frustum = Frustum(out var world);
        using (world)
        {
            var palette = new BonePalette();
            palette.Add(Matrix4x4.CreateTranslation(centre));
            Assert.True(expected == frustum.MaySee([Metre], palette.Columns, palette.Count, margin), name);
        }
    }

    [Fact]
    public void A_mesh_is_seen_when_any_of_its_pieces_is_and_kept_when_it_has_none_to_tell_by()
    {
        var frustum = Frustum(out var world);
        using (world)
        {
            var palette = new BonePalette();
            palette.Add(Matrix4x4.CreateTranslation(0f, 0f, -10f));
            // Scaling comes first, so the box grows about its own centre and stays 10 m ahead; the
            // other order would push it to 40 m.
            palette.Add(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, 10f));
            Assert.True(frustum.MaySee([Metre, Metre], palette.Columns, palette.Count, 0f));
            // The cornerless piece is skipped though its matrix lies in view, leaving only the one
            // behind the camera.
            Assert.False(frustum.MaySee([Metre, NoCorners], palette.Columns, palette.Count, 0f));
            Assert.True(frustum.MaySee([NoCorners, NoCorners], palette.Columns, palette.Count, 0f));
        }
    }

    // A camera at the origin looking along +Z, 90 degrees high in a square view: at 10 m it sees 10 m either way.
    private static ViewFrustum Frustum(out World world)
    {
        world = new World(1);
        // A square screen makes the view as wide as it is high.
        world.Screen.SetSize(500, 500);
        var camera = world.CreateObject("camera").AddComponent<EngineCamera>();
        camera.FieldOfView = 90f;
        var matrix = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        return ViewFrustum.From(matrix);
    }
}
