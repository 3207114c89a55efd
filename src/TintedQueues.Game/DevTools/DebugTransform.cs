/*
 * Copies the transform one way, into public fields, on each late frame. Writing to a field moves
 * nothing and is overwritten by the next copy. DevToolsOverlay adds this component to the main
 * camera and reads the fields for its report.
 */
using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.DevTools;

/// <summary>Mirrors its object's transform values into visible fields after every per-frame hook.</summary>
public sealed class DebugTransform : Behaviour
{
    public Vector3 globalPosition;
    public Vector3 localPosition;
    public Vector3 anchoredPosition;
    public Vector3 globalRotation;
    public Vector3 localRotation;
    public Vector3 globalScale;
    public Vector3 localScale;

    protected override void OnLateFrame()
    {
        globalPosition = Transform.Position;
        localPosition = Transform.LocalPosition;
        globalRotation = Transform.EulerAngles;
        localRotation = Transform.LocalEulerAngles;
        globalScale = Transform.LossyScale;
        localScale = Transform.LocalScale;
        var rect = GetComponent<RectTransform>();
        // Without a RectTransform, anchoredPosition is left untouched and stays zero unless set
        // elsewhere.
        if (rect != null)
        {
            anchoredPosition = new Vector3(rect.AnchoredPosition, 0f);
        }
    }
}
