using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.UI;

/// <summary>
/// Keeps a UI element over a point of the 3D world: after the frame's per-frame hooks its position becomes the canvas
/// point over the target (or over <see cref="targetPosition"/> when there is no target), through the main camera.
/// </summary>
public sealed class WorldSpaceToUISpace : Behaviour
{
    /// <summary>The followed object; when absent, <see cref="targetPosition"/> is followed.</summary>
    public GameObject? target;

    /// <summary>The world position followed when there is no target.</summary>
    public Vector3 targetPosition;

    private Canvas? canvas;

    /// <summary>The point of the canvas plane (canvas world space) over <paramref name="worldPos"/> as the main camera sees it.</summary>
    public static Vector3 worldToUISpace(Canvas parentCanvas, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(parentCanvas);
        var camera = Camera.Main;
        if (camera == null)
        {
            return parentCanvas.Transform.Position;
        }

        var screen = camera.WorldToScreenPoint(worldPos);

        // A screen-space canvas has no camera of its own: its plane is the screen.
        var onPlane = parentCanvas.Transform.InverseTransformPoint(parentCanvas.ScreenToWorld(new Vector2(screen.X, screen.Y)));
        return parentCanvas.Transform.TransformPoint(new Vector3(onPlane.X, onPlane.Y, 0f));
    }

    protected override void OnStarted() => canvas = GameObject.GetComponentInParent<Canvas>();

    protected override void OnLateFrame()
    {
        if (canvas == null || (Camera.Main == null))
        {
            return;
        }

        var point = target != null ? target.Transform.Position : targetPosition;
        var onCanvas = worldToUISpace(canvas, point);
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.SetWorldPosition(onCanvas);
        }
        else
        {
            Transform.Position = onCanvas;
        }
    }
}
