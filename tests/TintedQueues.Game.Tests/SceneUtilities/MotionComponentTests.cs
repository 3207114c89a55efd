/*
 * Checks the small components that move, turn, sway, pin or space out objects. Each test sets the
 * public fields after adding the component and before the first step, then compares the transform
 * with a value worked out by hand. The expected numbers depend on the step sizes passed to the
 * world, because these components advance with simulated time.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class MotionComponentTests
{
    /// <summary>
    /// Compares by distance, because rotations and summed steps leave small rounding errors; the
    /// message shows both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// After a 90° yaw the object's own +Z points along world +X. The same speed therefore moves it
    /// along X in its own space and along Z in world space, 2 units in 2 s.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 1, 0, 0)]
    [InlineData(Space.World, 0, 0, 1)]
    public void Mover_moves_along_the_chosen_axes(Space space, float x, float y, float z)
    {
        using var world = new World(1);
        var gameObject = world.CreateObject("mover");
        gameObject.Transform.EulerAngles = new Vector3(0, 90, 0);
        var mover = gameObject.AddComponent<Mover>();
        mover.speed = new Vector3(0, 0, 1);
        mover.space = space;
        world.StepSeconds(2f, 0.05f);
        Near(new Vector3(x, y, z) * 2f, gameObject.Transform.Position);
    }

    /// <summary>
    /// At 45° a second the angle goes 45, 45, 90. Reaching 135 would mean the paused second had
    /// been counted.
    /// </summary>
    [Fact]
    public void Rotator_stops_when_toggled_off_and_resumes_from_where_it_stood()
    {
        using var world = new World(1);
        var rotator = world.CreateObject("spinner").AddComponent<Rotator>();
        rotator.speed = new Vector3(0, 45, 0);
        world.StepSeconds(1f, 0.05f);
        Assert.Equal(45f, rotator.Transform.EulerAngles.Y, 1);
        rotator.Toggle(false);
        world.StepSeconds(1f, 0.05f);
        Assert.Equal(45f, rotator.Transform.EulerAngles.Y, 1);
        rotator.Toggle(true);
        world.StepSeconds(1f, 0.05f);
        Assert.Equal(90f, rotator.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Sin_animation_sways_only_the_groups_with_an_active_channel()
    {
        using var world = new World(1);
        var gameObject = world.CreateObject("bob");
        gameObject.Transform.LocalPosition = new Vector3(0, 1, 0);
        var sin = gameObject.AddComponent<SinAnimation>();
        // X is the amplitude and Y the rate in radians per second, as the expected value below
        // shows: 0.5 × sin(2t) around the starting height of 1.
        sin.PositionY = new Vector3(0.5f, 2f, 0f);
        // An amplitude with a rate of zero has nothing to animate, so the rotation must stay at
        // zero.
        sin.RotationX = new Vector3(10f, 0f, 0f);
        var heights = new List<float>();
        // 200 frames are 3.33 s, or 6.67 radians at rate 2. That is more than one full turn of
        // 6.28, so both the peak of 1.5 and the trough of 0.5 are passed.
        for (var i = 0; i < 200; i++)
        {
            world.Step(1 / 60f);
            heights.Add(gameObject.Transform.LocalPosition.Y);
            var expected = 1f + (0.5f * MathF.Sin(2f * (float)world.Time.TotalTime));
            Assert.Equal(expected, gameObject.Transform.LocalPosition.Y, 3);
        }

        Assert.InRange(heights.Max(), 1.45f, 1.5001f);
        Assert.InRange(heights.Min(), 0.4999f, 0.55f);
        Assert.Equal(Vector3.Zero, gameObject.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.One, gameObject.Transform.LocalScale);
    }

    /// <summary>
    /// The two position settings conflict on purpose. World (0, 5, 0) under a parent at x = 10 is
    /// local (-10, 5, 0); ending at local (1, 0, 0) shows that the local write came last.
    /// </summary>
    [Fact]
    public void Fixed_transform_writes_local_position_after_global_position()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = parent.CreateChild("pinned");
        var pin = child.AddComponent<FixedTransform>();
        pin.fixGlobalPosition = true;
        pin.globalPosition = new Vector3(0, 5, 0);
        pin.fixLocalPosition = true;
        pin.localPosition = new Vector3(1, 0, 0);
        pin.fixScale = true;
        pin.scale = new Vector3(2, 2, 2);
        world.Step(1 / 60f);
        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// Child i sits at (i - (n - 1) / 2) × offset. With four children and an offset of 2, the first
    /// is at -1.5 × 2 = -3 and the last at 3; an even count leaves the centre empty.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 0f, new[] { -1f, 0f, 1f })]
    [InlineData(2, 1f, 0f, new[] { -0.5f, 0.5f })]
    [InlineData(4, 0f, 2f, new[] { -3f, -1f, 1f, 3f })]
    public void Container_offset_centres_its_children_in_equal_steps(int children, float offsetX, float offsetZ, float[] expected)
    {
        using var world = new World(1);
        var row = world.CreateObject("row");
        for (var i = 0; i < children; i++)
        {
            row.CreateChild("c" + i);
        }

        var container = row.AddComponent<ContainerOffset>();
        container._offsetX = offsetX;
        container._offsetZ = offsetZ;
        world.Step(1 / 60f);
        for (var i = 0; i < children; i++)
        {
            var p = row.Transform.GetChild(i).LocalPosition;
            // Each case sets one offset only, so the axis with the non-zero offset is the one to
            // read.
            Assert.Equal(expected[i], offsetX != 0 ? p.X : p.Z, 4);
        }
    }

    [Fact]
    public void Look_at_turns_toward_its_target_and_ignores_a_missing_one()
    {
        using var world = new World(1);
        var looker = world.CreateObject("looker").AddComponent<LookAt>();
        // No target is set yet; the step must leave the rotation untouched rather than fail.
        world.Step(1 / 60f);
        Assert.Equal(Quaternion.Identity, looker.Transform.Rotation);
        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(-3, 0, 0);
        looker.target = target.Transform;
        world.Step(1 / 60f);
        Near(-Vector3.UnitX, looker.Transform.Forward);
    }
}
