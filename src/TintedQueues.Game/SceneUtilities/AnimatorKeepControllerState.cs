using TintedQueues.Engine.Animation;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>On creation, sets whether the object's animator keeps its state while the object is switched off.</summary>
public sealed class AnimatorKeepControllerState : GameBehaviour
{
    public bool value;

    protected override void OnCreated()
    {
        base.OnCreated();
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.KeepStateOnDisable = value;
        }
    }
}
