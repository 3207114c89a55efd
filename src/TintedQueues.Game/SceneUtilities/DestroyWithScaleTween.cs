using System.Numerics;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Waits, then shrinks its object to nothing and destroys it (coins, confetti pieces, money texts).</summary>
public sealed class DestroyWithScaleTween : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static TweenManager? Tweens => TweenManager.Instance;

    public float _delay = 3f;
    public float _tweenTime = 1f;

    protected override void OnStarted()
    {
        base.OnStarted();
        ExecuteWithDelay(Shrink, _delay);
    }

    private void Shrink()
    {
        var tweens = Tweens;
        if (tweens == null)
        {
            World.Destroy(GameObject);
            return;
        }

        // The start is the world scale written as local scale, as the effect was authored.
        tweens.TweenScale(Transform, Transform.LossyScale, Vector3.Zero, _tweenTime, onEndCallback: () => World.Destroy(GameObject));
    }
}
