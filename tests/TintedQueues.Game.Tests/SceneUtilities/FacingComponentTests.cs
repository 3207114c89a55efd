/*
 * Checks the components that turn an object relative to the camera, and one that copies a size
 * range to a particle system. Each test builds a fresh world, sets the scene up by hand and steps
 * a single frame before reading the transform, except the look-at test, which steps once without a
 * camera manager and once with one.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class FacingComponentTests
{
    /// <summary>
    /// The tag marks the object as the main camera, which is how the billboards can find it without
    /// being handed a reference.
    /// </summary>
    private static Camera MainCamera(World world, Vector3 position, Vector3 euler)
    {
        var gameObject = world.CreateObject("camera");
        gameObject.Tag = Camera.MainCameraTag;
        gameObject.Transform.Position = position;
        gameObject.Transform.EulerAngles = euler;
        return gameObject.AddComponent<Camera>();
    }

    [Fact]
    public void Billboard_points_its_forward_away_from_the_camera()
    {
        using var world = new World(1);
        MainCamera(world, new Vector3(0, 10, -10), Vector3.Zero);
        var board = world.CreateObject("board").AddComponent<Billboard>();
        world.Step(1 / 60f);
        // The board stands at the origin, so the direction from camera to board is (0, 0, 0) - (0,
        // 10, -10) = (0, -10, 10).
        var expected = Vector3.Normalize(new Vector3(0, -10, 10));
        Assert.True(Vector3.Distance(expected, board.Transform.Forward) < 1e-3f, board.Transform.Forward.ToString());
    }

    [Fact]
    public void Billboard_sprite_keeps_its_authored_rotation_relative_to_the_camera()
    {
        using var world = new World(1);
        var camera = MainCamera(world, Vector3.Zero, new Vector3(30, 0, 0));
        var sprite = world.CreateObject("sprite");
        // Set before the component is added, so the rotation is already there when the component
        // records it.
        sprite.Transform.EulerAngles = new Vector3(0, 0, 45);
        sprite.AddComponent<BillboardSpriteRenderer>();
        world.Step(1 / 60f);
        // In a quaternion product the right-hand factor applies first: the sprite's own 45° roll,
        // then the camera's 30° pitch. Swapping the factors gives a different rotation.
        var expected = camera.Transform.Rotation * MathUtil.FromEuler(0, 0, 45);
        Assert.True(MathUtil.Angle(expected, sprite.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void Particle_size_control_sets_the_limits_of_its_particles()
    {
        using var world = new World(1);
        var effect = world.CreateObject("sparkles");
        var particles = effect.AddComponent<ParticleSystem>();
        effect.AddComponent<ParticleSizeControl>()._size = new Vector2(0.01f, 0.1f);
        world.Step(1 / 60f);
        // X of the size is the lower limit and Y the upper.
        Assert.Equal((0.01f, 0.1f), (particles.MinParticleSize, particles.MaxParticleSize));
    }

    /// <summary>
    /// The coin is at the origin and the camera at z = 10, so facing it means +Z; flipping turns
    /// the coin to -Z.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Look_at_camera_faces_the_game_camera_or_warns_when_there_is_none(bool flip, float sign)
    {
        using var world = new World(1);
        var face = world.CreateObject("coin").AddComponent<LookAtCamera>();
        face.Flip = flip;
        world.Step(1 / 60f);
        Assert.True(world.Log.Contains("No CameraManager or camera.", Engine.Diagnostics.LogLevel.Warning));

        // Created after the first step, so the component must look for the manager again after
        // failing once.
        var manager = world.CreateObject("camera manager").AddComponent<Game.CameraInput.CameraManager>();
        manager.cameraMain = MainCamera(world, new Vector3(0, 0, 10), Vector3.Zero);
        world.Step(1 / 60f);
        Assert.True(Vector3.Distance(Vector3.UnitZ * sign, face.Transform.Forward) < 1e-3f);
    }
}
