using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Sets its object's active state when it is created; by default the object switches itself off at once.</summary>
public sealed class SetActiveOnCreate : Behaviour
{
    public bool active;

    protected override void OnCreated() => GameObject.SetActive(active);
}
