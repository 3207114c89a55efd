/*
 * Checks that ViewScale measures the view's height at a point and keeps a particle's size between
 * two shares of it.
 */
using System.Numerics;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Engine.Loop;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;

namespace TintedQueues.Desktop.Tests;

public sealed class ViewScaleTests
{
    /// <summary>
    /// At 10 m the view is 10 high, so a share of 0.5 caps 20 at 5 and 0.01 lifts 0.001 to 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 10f, 0f, 0.5f, 0.2f)]
    [InlineData(20f, 10f, 0f, 0.5f, 5f)]
    [InlineData(0.001f, 10f, 0.01f, 0.5f, 0.1f)]
    [InlineData(0.5f, 2f, 0f, 0.05f, 0.1f)]
    public void Particle_sizes_are_kept_between_shares_of_the_view_height(float size, float distance, float min, float max, float expected)
    {
        using var world = new World(1);
        var camera = world.CreateObject("camera").AddComponent<EngineCamera>();
        // A field of view whose view is exactly as tall as it is far: 2 tan(fov / 2) = 1.
        camera.FieldOfView = 2f * MathF.Atan(0.5f) * 180f / MathF.PI;
        var view = ViewScale.Of(camera, Vector3.Zero, Vector3.UnitZ);
        // Only depth along the view direction counts, not the sideways offset.
        Assert.Equal(distance, view.HeightAt(new Vector3(3f, 1f, distance)), 3);
        Assert.Equal(expected, view.Clamp(size, new Vector3(0f, 0f, distance), min, max), 3);
    }
}
