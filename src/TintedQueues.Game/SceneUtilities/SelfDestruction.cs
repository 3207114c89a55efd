using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Destroys its own object <see cref="_delay"/> seconds of game time after its first frame. Added at run time, the
/// delay may be changed before that first frame (one-shot sound objects set it to their clip's length).
/// </summary>
public sealed class SelfDestruction : Behaviour
{
    /// <summary>Seconds of scaled game time from the first frame to the destruction.</summary>
    public float _delay = 1f;

    protected override void OnStarted() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(_delay);
        World.Destroy(GameObject);
    }
}
