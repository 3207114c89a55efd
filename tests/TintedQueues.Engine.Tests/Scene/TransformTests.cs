/*
 * Checks the transform hierarchy's arithmetic and the quaternion helpers against numbers worked
 * out by hand. Two tests build a small world, move or reparent objects and compare world with
 * local values, while the other two call MathUtil directly. Vector results go through Near, which
 * accepts points closer than 0.0001 so that float rounding does not fail a test.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child", new Vector3(0, 0, 1));

        // Scale applies first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // the 90 degree yaw turns it to (2, 0, 0), and the parent's offset makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, parent.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, -4);
        // Setting a world position has to undo the parent: (0, 0, -4) turned back by 90 degrees is
        // (4, 0, 0), and halving it for the scale leaves (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        using var world = new World(1);
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(-5, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, 180, 0);
        a.Transform.SetParent(b.Transform);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.DoesNotContain(a, world.Scene.Roots);
        a.Transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(a, world.Scene.Roots);
        a.Transform.SetParent(b.Transform);
        // a already hangs under b, so putting b under a would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(45f, MathUtil.ToEuler(q).Y, 2);
    }
}
