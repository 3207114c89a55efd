using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.UI;

/// <summary>
/// One authored animation step of a UI rectangle: which property, its value away from the rest pose, duration,
/// delay and easing. A plain record kept in the lists of <see cref="UITweener"/> and <see cref="UITweenContainer"/>.
/// </summary>
public sealed class UITween
{
    public UITweenType tweenType = UITweenType.Position;

    /// <summary>The anchored position away from the rest pose (used by <see cref="UITweenType.Position"/>).</summary>
    public Vector2 tweenPosition;

    /// <summary>The global Euler angles away from the rest pose (used by <see cref="UITweenType.Rotation"/>).</summary>
    public Vector3 tweenRotation;

    /// <summary>The local scale away from the rest pose (used by <see cref="UITweenType.Scale"/>).</summary>
    public Vector3 tweenScale;

    /// <summary>Seconds of real time the motion takes.</summary>
    public float duration = 0.5f;

    /// <summary>Seconds of real time before the motion starts.</summary>
    public float delay;

    /// <summary>Easing over normalised time; by default an ease-in-out, 3t² − 2t³.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Authoring aid: the rectangle the capture operations read (the owning component points it at its own).</summary>
    public RectTransform? rectTransform;

    /// <summary>Captures the rectangle's current anchored position into <see cref="tweenPosition"/>.</summary>
    public void WriteTweenPosition()
    {
        if (rectTransform != null)
        {
            tweenPosition = rectTransform.AnchoredPosition;
        }
    }

    /// <summary>Captures the rectangle's current global Euler angles into <see cref="tweenRotation"/>.</summary>
    public void WriteTweenRotation()
    {
        if (rectTransform != null)
        {
            tweenRotation = rectTransform.Transform.EulerAngles;
        }
    }

    /// <summary>Captures the rectangle's current local scale into <see cref="tweenScale"/>.</summary>
    public void WriteTweenScale()
    {
        if (rectTransform != null)
        {
            tweenScale = rectTransform.Transform.LocalScale;
        }
    }
}
