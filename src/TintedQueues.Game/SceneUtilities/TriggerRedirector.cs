using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Forwards the overlaps of its own trigger volume to the <see cref="ITrigger"/> of another object (looked up on creation).</summary>
public sealed class TriggerRedirector : GameBehaviour, ITriggerHandler
{
    private GameObject? target;
    private ITrigger? targetITrigger;

    /// <summary>The object whose receiver gets the overlaps (set before the redirector is created).</summary>
    public GameObject? Target
    {
        get => target;
        set => target = value;
    }

    public void OnTriggerEntered(Collider other) => targetITrigger?.TriggerEnter(other);

    public void OnTriggerStayed(Collider other) => targetITrigger?.TriggerStay(other);

    public void OnTriggerExited(Collider other) => targetITrigger?.TriggerExit(other);

    protected override void OnCreated()
    {
        base.OnCreated();
        World.GetService<TriggerScene>();
        if (target != null)
        {
            targetITrigger = target.GetComponent<ITrigger>();
        }
    }
}
