namespace TintedQueues.Engine.Animation;

/// <summary>A component that hears the <see cref="AnimationEvent"/>s of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
