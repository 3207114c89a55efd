/*
 * Tests how pointer input reaches colliders and how rays hit them. Scene builds a camera and two
 * boxes, each with a Recorder that logs the callbacks it gets in order. A test sets the pointer on
 * world.Input and then steps the world, because the callbacks are delivered during a step. The
 * logs are compared as whole lists, so an extra, missing or misplaced event fails the test. The
 * last test skips the pointer and casts rays straight into PhysicsScene.
 */
using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Physics;

public class PointerPickingTests
{
    /// <summary>
    /// Logs each pointer callback as a short word. One list for all five kinds keeps their order,
    /// which separate counters would lose.
    /// </summary>
    private sealed class Recorder : Behaviour, IColliderPointerHandler
    {
        public List<string> Events { get; } = [];

        public void OnTapped() => Events.Add("down");

        public void OnTapReleased() => Events.Add("up");

        public void OnTapClicked() => Events.Add("click");

        public void OnPointerEntered() => Events.Add("enter");

        public void OnPointerExited() => Events.Add("exit");
    }

    /// <summary>A 540x960 screen looking down +Z at two unit boxes left and right of the centre.</summary>
    private static (World World, Camera Camera, Recorder Left, Recorder Right) Scene()
    {
        var world = new World();
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the view is 4 high and 4 * 540 / 960 = 2.25 wide, so boxes reaching from 1 to 2 on
        // either side are fully on screen.
        camera.OrthographicSize = 4;
        // The caller owns the world and has to dispose of it, which is why the tests put it in a
        // using variable.
        return (world, camera, Box(world, -1.5f), Box(world, 1.5f));

        static Recorder Box(World world, float x)
        {
            var obj = world.CreateObject("Box");
            obj.Transform.LocalPosition = new Vector3(x, 0, 0);
            obj.AddComponent<BoxCollider>();
            return obj.AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Projects the target's position to the screen and drops the depth, which the pointer has no
    /// use for.
    /// </summary>
    private static Vector2 ScreenOf(Camera camera, Behaviour target)
    {
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Press_and_release_on_the_same_collider_clicks_it()
    {
        var (world, camera, left, right) = Scene();
        using var _ = world;
        world.Input.SetPointer(ScreenOf(camera, left), true);
        world.Step(1 / 60f);
        world.Input.SetPointer(ScreenOf(camera, left), false);
        world.Step(1 / 60f);

        // The release is reported before the click, so a handler can undo its pressed state before
        // it acts.
        Assert.Equal(["enter", "down", "up", "click"], left.Events);
        Assert.Empty(right.Events);
    }

    [Fact]
    public void Release_over_another_collider_does_not_click()
    {
        var (world, camera, left, right) = Scene();
        using var _ = world;
        world.Input.SetPointer(ScreenOf(camera, left), true);
        world.Step(1 / 60f);
        world.Input.SetPointer(ScreenOf(camera, right), false);
        world.Step(1 / 60f);

        // The box that took the press still gets the release after the pointer has left it, so it
        // does not stay pressed. The other box is only entered: it never saw a press, so it gets
        // neither a release nor a click.
        Assert.Equal(["enter", "down", "exit", "up"], left.Events);
        Assert.Equal(["enter"], right.Events);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_taps()
    {
        var (world, camera, left, _) = Scene();
        using var __ = world;
        // Both changes arrive before any step. If the input kept only its latest state, the
        // pointer would look as if it had never been down. The log is read after two steps, so the
        // release may come a frame later than the press.
        world.Input.SetPointer(ScreenOf(camera, left), true);
        world.Input.SetPointer(ScreenOf(camera, left), false);
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        Assert.Equal(["enter", "down", "up", "click"], left.Events);
    }

    [Fact]
    public void Pointer_held_by_the_UI_and_disabled_colliders_are_ignored()
    {
        var (world, camera, left, right) = Scene();
        using var _ = world;
        world.GetService<PointerCapture>().UiHasPointer = true;
        world.Input.SetPointer(ScreenOf(camera, left), true);
        world.Step(1 / 60f);
        world.Input.SetPointer(ScreenOf(camera, left), false);
        world.Step(1 / 60f);
        // While the UI holds the pointer not even an enter is reported.
        Assert.Empty(left.Events);

        // The UI has to let go first, otherwise the second half would pass without testing the
        // disabled collider.
        world.GetService<PointerCapture>().UiHasPointer = false;
        right.GetComponent<BoxCollider>()!.Enabled = false;
        world.Input.SetPointer(ScreenOf(camera, right), true);
        world.Step(1 / 60f);
        Assert.Empty(right.Events);
    }

    /// <summary>
    /// Each shape is one unit across and scaled by 2 at z 5, so its surface faces the ray at z 4
    /// and its top is at y 1. This shows that the scale is applied to all three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Rays_hit_each_shape_at_its_surface(int shape)
    {
        using var world = new World();
        var obj = world.CreateObject("Shape");
        obj.Transform.LocalPosition = new Vector3(0, 0, 5);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        switch (shape)
        {
            case 0:
                obj.AddComponent<BoxCollider>();
                break;
            case 1:
                obj.AddComponent<SphereCollider>();
                break;
            default:
                obj.AddComponent<CapsuleCollider>().Direction = 0;
                break;
        }

        var physics = world.GetService<PhysicsScene>();
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        // The normal points back towards the ray's origin.
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // A ray at y 1.1 passes just over the shape, and one limited to 3 stops before the surface
        // at 4.
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 1.1f, 0), Vector3.UnitZ), out _));
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 3f));
    }
}
