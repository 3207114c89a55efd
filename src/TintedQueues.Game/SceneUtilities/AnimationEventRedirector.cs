using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Passes animation events on: to one of its event lists by number, or by name to the target object's components.</summary>
public sealed class AnimationEventRedirector : GameBehaviour, IAnimationEventReceiver
{
    public UIEvent?[] _events = [];
    public GameObject? target;

    /// <summary>Invokes event list <paramref name="eventID"/>; a number outside the lists does nothing.</summary>
    public void Event(int eventID)
    {
        if ((uint)eventID < (uint)_events.Length)
        {
            _events[eventID]?.Invoke();
        }
    }

    /// <summary>Runs the operation named <paramref name="eventName"/> on the target's components (a receiver is required).</summary>
    public void AnimEvent(string eventName) => AnimatorEventRedirector.Send(target, eventName);

    /// <summary>Clip events named "Event" (with a number) or "AnimEvent" (with a name) arrive here.</summary>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName, animationEvent.Argument)
        {
            case (nameof(Event), int id):
                Event(id);
                break;
            case (nameof(AnimEvent), string name):
                AnimEvent(name);
                break;
        }
    }
}
