using TintedQueues.Engine.Animation;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Plays a sound when an animation asks for it (footsteps of the run, the head shake).</summary>
public sealed class AnimationSoundTrigger : GameBehaviour, IAnimationEventReceiver
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AudioManager? Audio => AudioManager.Instance;

    /// <summary>Plays <paramref name="sound"/> at its own pitch, under the audio service's rules.</summary>
    public void TriggerSound(SoundType sound) => Audio?.Play(sound, 0);

    /// <summary>Clip events named "TriggerSound" (with a sound) arrive here.</summary>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent is { FunctionName: nameof(TriggerSound), Argument: SoundType sound })
        {
            TriggerSound(sound);
        }
    }
}
