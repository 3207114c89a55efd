using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Plays a sound when an animation asks for it (footsteps of the run, the head shake).</summary>
public sealed class AnimationSoundTrigger : GameBehaviour
{
    /// <summary>Plays <paramref name="sound"/> at its own pitch, under the audio service's rules.</summary>
    public void TriggerSound(SoundType sound) => AudioManager.Instance?.Play(sound, 0);
}
