using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Starts its object's animation at a random point, so that copies of one animated object move out of step.</summary>
public sealed class AnimationRandomStart : Behaviour
{
    private Animator? animator;

    /// <summary>Restarts the animator's current state on every layer at a random normalised time in [0, 1].</summary>
    public void RandomiseAnimationTime()
    {
        if (animator != null)
        {
            animator.RestartCurrentStates(World.Random.Range(0f, 1f));
        }
    }

    protected override void OnStarted()
    {
        animator = GetComponent<Animator>();
        RandomiseAnimationTime();
    }
}
