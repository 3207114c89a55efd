using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Scene;

/// <summary>
/// The static scenery of each decoration is drawn as a few merged meshes instead of one draw per piece: under the
/// software renderer of a modest laptop, draw calls decide the frame rate. Each piece stays a bone of the merged
/// mesh, so the swaying plants and the clock's hands still move. Pieces that cast their own contact shadow keep their
/// renderer, since a merged mesh has one shadow at most.
/// </summary>
public static partial class LocationBuilder
{
    /// <summary>Bones one merged mesh may have: what the desktop shader takes in one draw.</summary>
    public const int MaxPiecesPerMerge = 40;

    /// <summary>Merges the plain mesh pieces under <paramref name="environment"/> into merged meshes of at most <see cref="MaxPiecesPerMerge"/> pieces.</summary>
    public static void MergeStaticPieces(GameObject environment)
    {
        var filters = new List<MeshFilter>();
        environment.GetComponentsInChildren(filters, includeInactive: true);
        var batch = new List<MeshFilter>(MaxPiecesPerMerge);
        var part = 0;
        foreach (var filter in filters)
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.Enabled || renderer.BlobShadowRadius > 0f || renderer.MaterialCount != 1
                || !ReferenceEquals(renderer.SharedMaterial, SceneryModels.Material) || filter.SharedMesh is null)
            {
                continue;
            }

            batch.Add(filter);
            if (batch.Count == MaxPiecesPerMerge)
            {
                Merge(environment, batch, part++);
            }
        }

        if (batch.Count > 0)
        {
            Merge(environment, batch, part);
        }
    }

    private static void Merge(GameObject environment, List<MeshFilter> batch, int part)
    {
        var holder = environment.CreateChild($"Merged Scenery {part}");
        holder.AddComponent<MeshMerger>().Merge(batch);
        batch.Clear();
    }
}
