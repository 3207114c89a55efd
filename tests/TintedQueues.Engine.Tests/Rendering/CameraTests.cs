/*
 * Tests how a camera maps between world, viewport and screen, and which camera the scene treats as
 * the main one. MakeCamera places a camera in the test's world, and the expected values follow
 * from the screen size and the camera's settings. Viewport coordinates run from 0 to 1 with y
 * going up, while screen points count pixels from the top left. In both, Z is the distance in
 * front of the camera.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, bool orthographic, Vector3 position, Vector3 euler)
    {
        var obj = world.CreateObject("Camera");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Fact]
    public void Orthographic_viewport_spans_size_times_aspect()
    {
        using var world = new World();
        world.Screen.SetSize(500, 1000);
        var camera = MakeCamera(world, true, new Vector3(0, 0, -10), Vector3.Zero);
        camera.OrthographicSize = 2f;

        // Half height 2, half width 2 * 0.5 = 1: the top-right corner of the view at 10 units in front.
        var v = camera.WorldToViewportPoint(new Vector3(1, 2, 0));
        Assert.Equal(1f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
        Assert.Equal(10f, v.Z, 5);
        // A point exactly on the edge counts as in view, and 0.01 beyond it does not. The last
        // point is 1 unit behind the camera at z -10.
        Assert.True(camera.IsInView(new Vector3(1, 2, 0)));
        Assert.False(camera.IsInView(new Vector3(1.01f, 0, 0)));
        Assert.False(camera.IsInView(new Vector3(0, 0, -11)));
    }

    [Fact]
    public void Perspective_viewport_follows_field_of_view_and_distance()
    {
        using var world = new World();
        world.Screen.SetSize(1000, 1000);
        var camera = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;

        // With 90 degrees the view's half height equals the distance.
        var v = camera.WorldToViewportPoint(new Vector3(5, -5, 5));
        // At distance 5 the view reaches 5 each way, so this point is its bottom right corner: x 1
        // and y 0.
        Assert.Equal(1f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(5f, v.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_screen_round_trip_and_ray_through_the_point(bool orthographic)
    {
        using var world = new World();
        world.Screen.SetSize(540, 960);
        var camera = MakeCamera(world, orthographic, new Vector3(1, 8, -6), new Vector3(50, 20, 0));
        var target = new Vector3(0.5f, 0.2f, 1.5f);

        var screen = camera.WorldToScreenPoint(target);
        // The screen point keeps its depth in Z. Without it the way back would give a whole line
        // of points, not one.
        Assert.True(Vector3.Distance(target, camera.ScreenToWorldPoint(screen)) < 1e-3f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toTarget = target - ray.Origin;
        // The dot product gives the distance along the ray to the point nearest the target,
        // provided that the direction has length 1. If that nearest point is the target itself,
        // the ray passes through it.
        var along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
    }

    [Fact]
    public void Screen_points_have_their_origin_at_the_top_left()
    {
        using var world = new World();
        world.Screen.SetSize(200, 100);
        var camera = MakeCamera(world, true, new Vector3(0, 0, -5), Vector3.Zero);
        camera.OrthographicSize = 1f;

        // Half the view is 1 high and 1 * 200 / 100 = 2 wide, so (-2, 1) is its top left corner
        // and must land on pixel (0, 0).
        var topLeft = camera.WorldToScreenPoint(new Vector3(-2, 1, 0));
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(0f, topLeft.Y, 3);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_highest_depth()
    {
        using var world = new World();
        var low = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        var high = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        high.Depth = 5;
        // Neither camera has the tag yet, so the depth of 5 decides.
        Assert.Same(high, world.GetService<RenderScene>().MainCamera);

        low.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(low, world.GetService<RenderScene>().MainCamera);

        // An inactive camera is passed over even with the tag, so the choice falls back to depth.
        low.GameObject.SetActive(false);
        Assert.Same(high, world.GetService<RenderScene>().MainCamera);
    }
}
