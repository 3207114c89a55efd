using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Physics;

/// <summary>Base of the shapes that pointer picking and trigger volumes test against.</summary>
public abstract class Collider : Component
{
    /// <summary>Trigger volumes report overlaps and are skipped by pointer picking.</summary>
    public bool IsTrigger { get; set; }
}
