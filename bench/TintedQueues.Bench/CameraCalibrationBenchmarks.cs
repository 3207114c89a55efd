using System.Numerics;
using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// Fitting the camera of each shipped location on Home (finding the location's camera and the widening search),
/// from the camera's authored placement, in portrait and landscape. Goal: under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class CameraCalibrationBenchmarks
{
    private World _world = null!;
    private CameraManager _manager = null!;
    private Camera _camera = null!;
    private Vector3 _authored;

    [Params(CameraView.Front, CameraView.Back)]
    public CameraView View { get; set; }

    [Params("540x960", "1280x720")]
    public string Size { get; set; } = "540x960";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(3);
        var parts = Size.Split('x');
        _world.Screen.SetSize(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        GameSceneBuilder.Build(_world);
        ConfigSettings.Instance!._cameraView = View;
        _world.Step(1f / 60f);
        _manager = CameraManager.Instance!;
        _camera = _manager.cameraMain!;

        // Where the location authored the camera: back off again the distance the first calibration moved it.
        var location = LevelManager.Instance!._currentLocation!;
        var template = View == CameraView.Front ? ConfigReferences.Instance!._locationFront! : ConfigReferences.Instance!._locationBack!;
        _authored = template.GetComponentInChildren<Camera>(includeInactive: true)!.Transform.LocalPosition + location.Transform.Position;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public float CalibrateOnHome()
    {
        _camera.Transform.Position = _authored;
        _manager.Reaction(Message.Home, EventManager.NoParameters);
        return _camera.Transform.Position.Z;
    }
}
