using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// Takes the current location's camera on every Home and fits it to the location's view markers: from a tight
/// view (orthographic size 1, or 100 units forward for a perspective camera) it widens in fixed steps (size
/// + 0.01, or 0.1 units back) until each marker in turn is inside the view. Other components read
/// <see cref="cameraMain"/> to face the camera.
/// <para>The window can change shape while a level is played; when the screen's aspect differs from the one
/// the camera was fitted for, the camera goes back to its authored placement and is fitted again, so every
/// marker stays in view in portrait and landscape alike.</para>
/// </summary>
public sealed partial class CameraManager : SceneSingleton<CameraManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static LevelManager? Levels => LevelManager.Instance;

    /// <summary>The camera in use, taken from the current location on every Home.</summary>
    public Camera? cameraMain;

    /// <summary>Widening steps allowed for one calibration.</summary>
    public int _maxNumOfCalibrationTries = 999999;

    private Vector3 _authoredPosition;
    private float _authoredSize;
    private float _fittedAspect;
    private Transform[]? _fittedMarkers;
    private QueueViewFraming? _framing;

    /// <summary>Handles Home only: takes the new location's camera and calibrates it.</summary>
    public void Reaction(Message message, object?[] parameters)
    {
        if (message != Message.Home)
        {
            return;
        }

        var levels = Levels;
        var location = levels != null ? levels._currentLocation : null;
        if (location == null)
        {
            return;
        }

        cameraMain = location.GetComponentInChildren<Camera>(includeInactive: false);
        if (cameraMain == null)
        {
            return;
        }

        _authoredPosition = cameraMain.Transform.Position;
        _authoredSize = cameraMain.OrthographicSize;
        _fittedMarkers = location._cameraViewMarkers;
        _framing = location.GetComponentInChildren<QueueViewFraming>(includeInactive: false);
        CalibrateView(_fittedMarkers);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }

    protected override void OnFrame()
    {
        if (cameraMain == null || _fittedMarkers is null || MathF.Abs(World.Screen.Aspect - _fittedAspect) < 1e-4f)
        {
            return;
        }

        // The window changed shape: fit again from where the location put the camera, around the markers as the
        // location puts them for the new shape.
        _framing?.Frame();
        cameraMain.Transform.Position = _authoredPosition;
        cameraMain.OrthographicSize = _authoredSize;
        CalibrateView(_fittedMarkers);
    }

    private void CalibrateView(Transform[] markers)
    {
        var camera = cameraMain!;
        camera.GameObject.SetActive(true);
        _fittedAspect = World.Screen.Aspect;
        var transform = camera.Transform;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = 1f;
        }
        else
        {
            transform.Position += transform.Forward * 100f;
        }

        var tries = 0;
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            if (marker == null)
            {
                continue;
            }

            var point = marker.Position;
            while (!camera.IsInView(point))
            {
                if (camera.Orthographic)
                {
                    camera.OrthographicSize += 0.01f;
                }
                else
                {
                    transform.Position -= transform.Forward * 0.1f;
                }

                tries++;
                if (tries > _maxNumOfCalibrationTries)
                {
                    World.Log.Error("Camera wasn't calibrated, took too many tries (" + tries + "). Check current location setup.");
                    break;
                }
            }
        }
    }
}
