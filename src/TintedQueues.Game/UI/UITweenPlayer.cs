using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.UI;

/// <summary>Starts one <see cref="UITween"/> on the tween engine, toward the rest pose or away from it, always in real time.</summary>
internal static class UITweenPlayer
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static TweenManager? Tweens => TweenManager.Instance;

    /// <summary>From the tween's value to the rest pose.</summary>
    public static void Inward(UITween tween, RectTransform rect, Vector2 restPosition, Vector3 restRotation, Vector3 restScale)
    {
        var tweens = Tweens;
        if (tweens == null || rect == null)
        {
            return;
        }

        switch (tween.tweenType)
        {
            case UITweenType.Scale:
                tweens.TweenScale(rect.Transform, tween.tweenScale, restScale, tween.duration, tween.curve, true, tween.delay);
                break;
            case UITweenType.Rotation:
                tweens.TweenRotationEuler(rect.Transform, tween.tweenRotation, restRotation, tween.duration, tween.curve, true, tween.delay);
                break;
            case UITweenType.Position:
                tweens.TweenAnchoredPosition(rect, tween.tweenPosition, restPosition, tween.duration, tween.curve, true, tween.delay);
                break;
        }
    }

    /// <summary>From the rest pose to the tween's value.</summary>
    public static void Outward(UITween tween, RectTransform rect, Vector2 restPosition, Vector3 restRotation, Vector3 restScale)
    {
        var tweens = Tweens;
        if (tweens == null || rect == null)
        {
            return;
        }

        switch (tween.tweenType)
        {
            case UITweenType.Scale:
                tweens.TweenScale(rect.Transform, restScale, tween.tweenScale, tween.duration, tween.curve, true, tween.delay);
                break;
            case UITweenType.Rotation:
                tweens.TweenRotationEuler(rect.Transform, restRotation, tween.tweenRotation, tween.duration, tween.curve, true, tween.delay);
                break;
            case UITweenType.Position:
                tweens.TweenAnchoredPosition(rect, restPosition, tween.tweenPosition, tween.duration, tween.curve, true, tween.delay);
                break;
        }
    }

    /// <summary>The largest delay + duration over <paramref name="tweens"/>, from 0 (so an empty list gives 0).</summary>
    public static float MaxDuration(UITween[] tweens)
    {
        var max = 0f;
        for (var i = 0; i < tweens.Length; i++)
        {
            max = MathF.Max(max, tweens[i].delay + tweens[i].duration);
        }

        return max;
    }
}
