using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// Animates its UI rectangle when its window is shown (<see cref="In"/>) or hidden (<see cref="Out"/>): each tween
/// runs between the stored rest pose and its own value, in real time, on the tween engine. The window waits for the
/// longest returned duration.
/// </summary>
public sealed class UITweener : GameBehaviour
{
    public UITween[] inTweens = [];
    public UITween[] outTweens = [];

    private RectTransform? rectTransform;
    private Vector2 defaultPosition;
    private Vector3 defaultRotation;
    private Vector3 defaultScale = Vector3.One;

    /// <summary>Puts the rectangle in its rest pose, starts every in-tween toward it, and returns the longest delay + duration.</summary>
    public float In()
    {
        SetDefaults();
        for (var i = 0; i < inTweens.Length; i++)
        {
            UITweenPlayer.Inward(inTweens[i], rectTransform!, defaultPosition, defaultRotation, defaultScale);
        }

        return GetMaxTweenDuration(inTweens);
    }

    /// <summary>Starts every out-tween from the rest pose to its value (where the rectangle is left) and returns the longest delay + duration.</summary>
    public float Out()
    {
        for (var i = 0; i < outTweens.Length; i++)
        {
            UITweenPlayer.Outward(outTweens[i], RectTransform(), defaultPosition, defaultRotation, defaultScale);
        }

        return GetMaxTweenDuration(outTweens);
    }

    /// <summary>Moves the rest pose's anchored position, for a rectangle that stands elsewhere in another window shape.</summary>
    public void SetRestPosition(Vector2 position) => defaultPosition = position;

    /// <summary>
    /// Authoring: captures the rectangle's current anchored position, global Euler angles and local scale as the rest
    /// pose (the scene builder calls it once the layout is in place), and points every tween at this rectangle.
    /// </summary>
    public void GetDefaults()
    {
        var rect = RectTransform();
        defaultPosition = rect.AnchoredPosition;
        defaultRotation = rect.Transform.EulerAngles;
        defaultScale = rect.Transform.LocalScale;
        for (var i = 0; i < inTweens.Length; i++)
        {
            inTweens[i].rectTransform = rect;
        }

        for (var i = 0; i < outTweens.Length; i++)
        {
            outTweens[i].rectTransform = rect;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        rectTransform = GetComponent<RectTransform>();
    }

    private static float GetMaxTweenDuration(UITween[] tweens) => UITweenPlayer.MaxDuration(tweens);

    private RectTransform RectTransform() => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Looks the rectangle up again and writes the rest pose: anchored position, then global Euler angles, then local scale.</summary>
    private void SetDefaults()
    {
        rectTransform = GetComponent<RectTransform>();
        var rect = RectTransform();
        rect.AnchoredPosition = defaultPosition;
        rect.Transform.EulerAngles = defaultRotation;
        rect.Transform.LocalScale = defaultScale;
    }
}
