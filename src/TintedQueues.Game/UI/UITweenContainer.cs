using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// One list of tweens of its UI rectangle, played on demand by <see cref="Fire"/> (from an event list in the scene):
/// each tween first restores the one property it drives to the rest pose, then runs toward it from its own value.
/// </summary>
public sealed class UITweenContainer : GameBehaviour
{
    public UITween[] tweens = [];

    private RectTransform? rectTransform;
    private Vector2 defaultPosition;
    private Vector3 defaultRotation;
    private Vector3 defaultScale = Vector3.One;

    /// <summary>Plays every tween inward, in order; nothing waits for them.</summary>
    public void Fire()
    {
        for (var i = 0; i < tweens.Length; i++)
        {
            var tween = tweens[i];
            switch (tween.tweenType)
            {
                case UITweenType.Scale:
                    SetDefaultScale();
                    break;
                case UITweenType.Rotation:
                    SetDefaultRotation();
                    break;
                case UITweenType.Position:
                    SetDefaultPosition();
                    break;
            }

            UITweenPlayer.Inward(tween, RectTransform(), defaultPosition, defaultRotation, defaultScale);
        }
    }

    /// <summary>Authoring: captures the rectangle's current pose as the rest pose and points every tween at this rectangle.</summary>
    public void GetDefaults()
    {
        var rect = RectTransform();
        defaultPosition = rect.AnchoredPosition;
        defaultRotation = rect.Transform.EulerAngles;
        defaultScale = rect.Transform.LocalScale;
        for (var i = 0; i < tweens.Length; i++)
        {
            tweens[i].rectTransform = rect;
        }
    }

    /// <summary>Writes the whole rest pose: anchored position, global Euler angles, local scale.</summary>
    public void SetDefaults()
    {
        SetDefaultPosition();
        SetDefaultRotation();
        SetDefaultScale();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        rectTransform = GetComponent<RectTransform>();
    }

    private RectTransform RectTransform() => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private void SetDefaultPosition()
    {
        rectTransform = GetComponent<RectTransform>();
        RectTransform().AnchoredPosition = defaultPosition;
    }

    private void SetDefaultRotation()
    {
        rectTransform = GetComponent<RectTransform>();
        RectTransform().Transform.EulerAngles = defaultRotation;
    }

    private void SetDefaultScale()
    {
        rectTransform = GetComponent<RectTransform>();
        RectTransform().Transform.LocalScale = defaultScale;
    }
}
