using System.Numerics;
using TintedQueues.Desktop.Rendering;

namespace TintedQueues.Desktop.Tests;

/// <summary>Which surfaces the scene draws with the darkening near the floor worked out per pixel.</summary>
public sealed class FloorDarkeningTests
{
    private static readonly (Vector3 Min, Vector3 Max) UnitBox = (new Vector3(-0.5f), new Vector3(0.5f));
    private static readonly (Vector3 Min, Vector3 Max) NoCorners = (new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public static TheoryData<string, float, Vector3, Vector3, bool> Pieces => new()
    {
        // name, largest triangle, scale of a unit box, its centre, per pixel?
        { "floor slab under the floor", 1f, new Vector3(10f, 0.1f, 10f), new Vector3(0f, -0.05f, 0f), false },
        { "rug lying on the floor", 1f, new Vector3(2f, 0.012f, 3f), new Vector3(0f, 0.006f, 0f), false },
        { "wall standing on the floor", 1f, new Vector3(10f, 3f, 0.2f), new Vector3(0f, 1.5f, 4f), true },
        { "window hung above the band", 1f, new Vector3(1f, 1.2f, 0.1f), new Vector3(2f, 1.7f, 4f), false },
        { "box lifted into the band", 1f, new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, 0.5f, 0f), true },
        { "person of small triangles", 0.23f, new Vector3(1f), new Vector3(0f, 0.5f, 0f), false },
        { "person scaled up twice", 0.23f, new Vector3(2f), new Vector3(0f, 1f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_needs_the_pixels_only_when_it_stands_up_through_the_band(string name, float largest, Vector3 scale, Vector3 centre, bool expected)
    {
        var palette = new BonePalette();
        palette.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre));
        Assert.True(expected == SceneShader.NeedsPerPixelDarkening([UnitBox], largest, palette.Columns, palette.Count), name);
    }

    [Fact]
    public void A_merged_mesh_needs_the_pixels_when_any_piece_with_corners_stands_in_the_band()
    {
        var palette = new BonePalette();
        palette.Add(Matrix4x4.CreateScale(10f, 0.1f, 10f) * Matrix4x4.CreateTranslation(0f, -0.05f, 0f));
        palette.Add(Matrix4x4.CreateScale(10f, 3f, 0.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 4f));

        // The wall's bone has no corners in the first mesh: only the floor counts.
        Assert.False(SceneShader.NeedsPerPixelDarkening([UnitBox, NoCorners], 1f, palette.Columns, palette.Count));
        Assert.True(SceneShader.NeedsPerPixelDarkening([UnitBox, UnitBox], 1f, palette.Columns, palette.Count));

        // Turned on its side, a slab stands up: its height comes from the bone's rotation too.
        var turned = new BonePalette();
        turned.Add(Matrix4x4.CreateScale(2f, 0.05f, 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1f, 0f));
        Assert.True(SceneShader.NeedsPerPixelDarkening([UnitBox], 1f, turned.Columns, turned.Count));
    }
}
