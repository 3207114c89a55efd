using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// Fits the camera on this object to a set of view markers with the same search as <see cref="CameraManager"/>,
/// but with its start values, steps and limit as fields, and it stops the whole search when the limit is passed.
/// It does not activate the camera. Nothing in the game calls it; scene tools may.
/// </summary>
public sealed class CalibrateCameraView : GameBehaviour
{
    /// <summary>Widening steps allowed for one calibration.</summary>
    public int _maxNumOfTries = 1000;

    /// <summary>Orthographic size set before the search.</summary>
    public float _orthographicStartSize = 1f;

    /// <summary>World units the perspective camera first moves forward.</summary>
    public float _perspectiveStartDistance = 10f;

    /// <summary>Orthographic size added per step.</summary>
    public float _orthographicStep = 0.05f;

    /// <summary>World units the perspective camera backs away per step.</summary>
    public float _perspectiveStep = 0.05f;

    /// <summary>Widens the camera of this object until every marker, in order, is inside its view.</summary>
    public void CalibrateView(Transform[] viewMarkers)
    {
        ArgumentNullException.ThrowIfNull(viewMarkers);
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }

        var transform = camera.Transform;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = _orthographicStartSize;
        }
        else
        {
            transform.Position += transform.Forward * _perspectiveStartDistance;
        }

        var tries = 0;
        for (var i = 0; i < viewMarkers.Length; i++)
        {
            var marker = viewMarkers[i];
            if (marker == null)
            {
                continue;
            }

            var point = marker.Position;
            while (!camera.IsInView(point))
            {
                if (camera.Orthographic)
                {
                    camera.OrthographicSize += _orthographicStep;
                }
                else
                {
                    transform.Position -= transform.Forward * _perspectiveStep;
                }

                tries++;
                if (tries > _maxNumOfTries)
                {
                    World.Log.Error("Camera wasn't calibrated, took too many tries (" + tries + "). Check view markers setup.");
                    return;
                }
            }
        }
    }
}
