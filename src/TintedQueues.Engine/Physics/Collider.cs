using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Physics;

/// <summary>
/// Base of the shapes that pointer picking and trigger volumes test against. A collider takes part while it is
/// <see cref="Enabled"/> and its object is active; shapes are given in the object's local space and follow its
/// transform (position, rotation and scale).
/// </summary>
public abstract class Collider : Component
{
    private bool _registered;

    /// <summary>Trigger volumes report overlaps and are skipped by pointer picking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider is neither picked nor sent pointer callbacks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the collider takes part in picking now.</summary>
    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Intersects <paramref name="ray"/> (world space) with the shape; the hit distance is in world units.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    protected internal override void OnCopied() => _registered = false;

    internal override void ResetForReuse(Component template)
    {
        var source = (Collider)template;
        Enabled = source.Enabled;
        IsTrigger = source.IsTrigger;
    }

    internal override void EngineEnable()
    {
        if (!_registered)
        {
            _registered = true;
            World.GetService<PhysicsScene>().Add(this);
        }
    }

    internal override void EngineDisable()
    {
        if (_registered)
        {
            _registered = false;
            World.GetService<PhysicsScene>().Remove(this);
        }
    }
}
