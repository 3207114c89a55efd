using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Scene;

/// <summary>
/// The static scenery of each decoration is drawn as a few merged meshes instead of one draw per piece: under the
/// software renderer of a modest laptop, draw calls decide the frame rate. Each piece stays a bone of the merged
/// mesh, so the swaying plants and the clock's hands still move. Pieces that cast their own contact shadow keep their
/// renderer, since a merged mesh has one shadow at most. Pieces standing up through the first half metre above the
/// floor (walls) are merged apart from those lying on the floor or hung above that height (floors, tiles, rugs,
/// windows, clocks): surfaces darken towards the floor over that half metre, and a merged mesh with nothing standing
/// in it can be lit the cheaper way, per corner, by the desktop renderer.
/// </summary>
public static partial class LocationBuilder
{
    /// <summary>Bones one merged mesh may have: what the desktop shader takes in one draw.</summary>
    public const int MaxPiecesPerMerge = 40;

    /// <summary>Height above the floor over which surfaces darken towards it (the scene shaders' band).</summary>
    public const float DarkenedBand = 0.5f;

    /// <summary>
    /// Whether something reaching from height <paramref name="bottom"/> to <paramref name="top"/> stands up through
    /// part of the darkened band. Below the floor the darkening is at its deepest and above the band it is gone,
    /// the same all over, so a floor slab, a rug or a window does not.
    /// </summary>
    public static bool RisesThroughDarkenedBand(float bottom, float top) =>
        MathF.Min(top, DarkenedBand) - MathF.Max(bottom, 0f) > 0.02f;

    /// <summary>Merges the plain mesh pieces under <paramref name="environment"/> into merged meshes of at most <see cref="MaxPiecesPerMerge"/> pieces.</summary>
    public static void MergeStaticPieces(GameObject environment)
    {
        var filters = new List<MeshFilter>();
        environment.GetComponentsInChildren(filters, includeInactive: true);
        var standing = new List<MeshFilter>(MaxPiecesPerMerge);
        var lying = new List<MeshFilter>(MaxPiecesPerMerge);
        var part = 0;
        foreach (var filter in filters)
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.Enabled || renderer.BlobShadowRadius > 0f || renderer.MaterialCount != 1
                || !ReferenceEquals(renderer.SharedMaterial, SceneryModels.Material) || filter.SharedMesh is null)
            {
                continue;
            }

            var batch = StandsInBand(filter) ? standing : lying;
            batch.Add(filter);
            if (batch.Count == MaxPiecesPerMerge)
            {
                Merge(environment, batch, part++);
            }
        }

        foreach (var batch in (ReadOnlySpan<List<MeshFilter>>)[standing, lying])
        {
            if (batch.Count > 0)
            {
                Merge(environment, batch, part++);
            }
        }
    }

    /// <summary>Whether the piece's box, where it stands in the world, rises through part of the darkened band.</summary>
    private static bool StandsInBand(MeshFilter filter)
    {
        var m = filter.Transform.LocalToWorld;
        var bounds = filter.SharedMesh!.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        var middle = (c.X * m.M12) + (c.Y * m.M22) + (c.Z * m.M32) + m.M42;
        var reach = MathF.Abs(e.X * m.M12) + MathF.Abs(e.Y * m.M22) + MathF.Abs(e.Z * m.M32);
        return RisesThroughDarkenedBand(middle - reach, middle + reach);
    }

    private static void Merge(GameObject environment, List<MeshFilter> batch, int part)
    {
        var holder = environment.CreateChild($"Merged Scenery {part}");
        holder.AddComponent<MeshMerger>().Merge(batch);
        batch.Clear();
    }
}
