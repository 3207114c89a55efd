using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Passes animator events on by name to the target object's components.</summary>
public sealed class AnimatorEventRedirector : GameBehaviour, IAnimationEventReceiver
{
    public GameObject? target;

    /// <summary>Runs the operation named <paramref name="eventName"/> on the target's components (a receiver is required).</summary>
    public void AnimEvent(string eventName) => Send(target, eventName);

    /// <summary>Clip events named "AnimEvent" (with a name) arrive here.</summary>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent is { FunctionName: nameof(AnimEvent), Argument: string name })
        {
            AnimEvent(name);
        }
    }

    internal static void Send(GameObject? target, string eventName)
    {
        if (target != null)
        {
            target.SendMessage(eventName, requireReceiver: true);
        }
    }
}
