using TintedQueues.Engine.Physics;

namespace TintedQueues.Game.Core;

/// <summary>Trigger-volume notifications forwarded by the trigger redirector.</summary>
public interface ITrigger
{
    void TriggerEnter(Collider collider);

    void TriggerStay(Collider collider);

    void TriggerExit(Collider collider);
}
