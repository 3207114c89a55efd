using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// Scene-authored walkable ground: an outline on this object's floor plane (a rectangle of <see cref="Size"/>
/// centred on the object, or <see cref="Outline"/>) minus every enabled <see cref="NavObstacle"/> in the world.
/// While enabled it is the world's walkable area; the area is rebuilt before the next navigation step whenever
/// the surface or an obstacle is enabled, disabled or refreshed (building allocates: do it at level set-up,
/// not every frame).
/// </summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>Width (x) and depth (z) of the rectangular outline in local units, used when <see cref="Outline"/> is null.</summary>
    public Vector2 Size = new(10f, 10f);

    /// <summary>Outline corners (x, z) in local space, or null for the rectangle of <see cref="Size"/>.</summary>
    public Vector2[]? Outline;

    /// <summary>Extra holes (x, z) in local space, besides the obstacles.</summary>
    public List<Vector2[]> Holes = [];

    /// <summary>Grid cell edge in metres (see <see cref="NavArea"/>).</summary>
    public float CellSize = 0.05f;

    /// <summary>Rebuilds the area before the next navigation step (after moving the surface or changing its fields).</summary>
    public void Refresh() => World.GetService<NavigationSystem>().MarkSurfaceDirty();

    protected internal override void OnEnabled() => World.GetService<NavigationSystem>().SetSurface(this);

    protected internal override void OnDisabled() => World.GetService<NavigationSystem>().RemoveSurface(this);

    internal NavArea BuildArea(List<Vector2[]> obstacleHoles)
    {
        var outline = Outline ?? NavArea.Box(Vector2.Zero, Size);
        var holes = new List<Vector2[]>(obstacleHoles);
        foreach (var hole in Holes)
        {
            holes.Add(ToWorld(hole));
        }

        return NavArea.Build([ToWorld(outline)], holes, CellSize);
    }

    private Vector2[] ToWorld(Vector2[] local)
    {
        var world = new Vector2[local.Length];
        for (var i = 0; i < local.Length; i++)
        {
            var p = Transform.TransformPoint(new Vector3(local[i].X, 0f, local[i].Y));
            world[i] = new Vector2(p.X, p.Z);
        }

        return world;
    }
}
