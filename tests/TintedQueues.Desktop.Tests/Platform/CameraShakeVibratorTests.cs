/*
 * Checks that a vibration request becomes a camera shake seen only while drawing. Each test gets
 * its own world with one main camera at Rest; the vibrator is attached to it, and DrawnPositions
 * records the camera's offset in the render phase of each frame. Comparing those offsets with the
 * transform read between steps separates what is drawn from what game code sees.
 */
using System.Numerics;
using TintedQueues.Desktop.Platform;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Tests.Platform;

public sealed class CameraShakeVibratorTests : IDisposable
{
    private static readonly Vector3 Rest = new(0f, 5f, -10f);
    private readonly World _world = new(1);
    private readonly Camera _camera;
    private readonly CameraShakeVibrator _shake = new();
    private readonly DrawnPositions _drawn = new();

    public CameraShakeVibratorTests()
    {
        var holder = _world.CreateObject("camera");
        holder.Tag = Camera.MainCameraTag;
        holder.Transform.Position = Rest;
        _camera = holder.AddComponent<Camera>();
        _shake.Attach(_world);
        _world.AddSystem(_drawn);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(20, 0.005f, 0.03f)]
    [InlineData(120, 0.02f, 0.065f)]
    [InlineData(400, 0.04f, 0.12f)]
    public void The_camera_shakes_while_drawing_as_long_and_as_hard_as_the_request(int milliseconds, float minPeak, float maxPeak)
    {
        _shake.Vibrate(milliseconds);
        // The extra 0.1 s runs frames after the shake has ended, so the last recorded offset can
        // be checked for zero.
        _world.StepSeconds(milliseconds / 1000f + 0.1f);

        var peak = _drawn.Offsets.Max(o => o.Length());
        Assert.InRange(peak, minPeak, maxPeak);
        var shaken = _drawn.Offsets.Count(o => o != Vector3.Zero);
        // Expected frames are the duration at 60 per second: 120 ms gives 7.2, so 5 to 8 shaken
        // frames pass.
        Assert.InRange(shaken, (milliseconds / 1000f * 60f) - 3, (milliseconds / 1000f * 60f) + 1);
        Assert.Equal(Vector3.Zero, _drawn.Offsets[^1]);
        Assert.Equal(Rest, _camera.Transform.Position);
    }

    [Fact]
    public void The_game_never_sees_the_moved_camera()
    {
        _shake.Vibrate(300);
        // Ten steps last about 167 ms, well inside the 300 ms request, so the camera is read while
        // the shake is still running.
        for (var i = 0; i < 10; i++)
        {
            _world.Step(1f / 60f);
            Assert.Equal(Rest, _camera.Transform.Position);
        }

        Assert.Contains(_drawn.Offsets, o => o != Vector3.Zero);
    }

    [Fact]
    public void A_short_request_during_a_long_shake_neither_shortens_nor_weakens_it()
    {
        _shake.Vibrate(400);
        _world.StepSeconds(0.1f);
        // Taken alone, this request would end at 0.12 s; the offset checked at 0.3 s must still
        // come from the 400 ms one.
        _shake.Vibrate(20);
        _world.StepSeconds(0.2f);

        Assert.True(_drawn.Offsets[^1].Length() > 0.01f);
        Assert.Equal(2, _shake.Requests);
    }

    /// <summary>Where the camera stands while the scene is drawn, relative to its rest position.</summary>
    private sealed class DrawnPositions : IFrameSystem
    {
        public List<Vector3> Offsets { get; } = [];

        public FramePhase Phase => FramePhase.Render;

        public int Order => 0;

        public void Run(World world) => Offsets.Add(world.GetService<RenderScene>().MainCamera!.Transform.Position - Rest);
    }
}
