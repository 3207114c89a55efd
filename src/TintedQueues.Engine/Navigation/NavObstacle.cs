using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// A static hole in the walkable ground (a desk, a wall): a rectangle on this object's floor plane, cut out of
/// the world's <see cref="NavSurface"/> while the obstacle is enabled. Its place is read when the area is built;
/// call <see cref="Refresh"/> after moving it.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>Width (x) and depth (z) of the footprint in local units.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Centre of the footprint (x, z) in local space.</summary>
    public Vector2 Center;

    /// <summary>Rebuilds the walkable area before the next navigation step.</summary>
    public void Refresh() => World.GetService<NavigationSystem>().MarkSurfaceDirty();

    protected internal override void OnEnabled() => World.GetService<NavigationSystem>().AddObstacle(this);

    protected internal override void OnDisabled() => World.GetService<NavigationSystem>().RemoveObstacle(this);

    /// <summary>The footprint's corners in world (x, z).</summary>
    internal Vector2[] Footprint()
    {
        var local = NavArea.Box(Center, Size);
        for (var i = 0; i < local.Length; i++)
        {
            var p = Transform.TransformPoint(new Vector3(local[i].X, 0f, local[i].Y));
            local[i] = new Vector2(p.X, p.Z);
        }

        return local;
    }
}
