using TintedQueues.Engine.Rendering;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>
    /// Once the prop sets are chosen, the chairs and props of every desk are drawn as one merged mesh: under the
    /// software renderer each draw call costs, and these pieces never change shape. The chairs still turn (each
    /// piece follows its own transform). Cash piles are left out: they appear one by one while the dummies pay.
    /// </summary>
    private void MergeStaticDeskProps()
    {
        if (!World.GetService<MeshMergeSettings>().MergeDeskProps || _dummyClerks.Length == 0)
        {
            return;
        }

        var filters = new List<MeshFilter>();
        var candidates = new List<MeshFilter>();
        foreach (var clerk in _dummyClerks)
        {
            if (clerk == null)
            {
                continue;
            }

            candidates.Clear();
            clerk.GameObject.GetComponentsInChildren(candidates);
            foreach (var filter in candidates)
            {
                var renderer = filter.GetComponent<MeshRenderer>();
                if (renderer != null && renderer.Enabled && filter.SharedMesh is not null && !filter.Name.StartsWith("Cash", StringComparison.Ordinal))
                {
                    filters.Add(filter);
                }
            }
        }

        if (filters.Count == 0)
        {
            return;
        }

        var holder = World.CreateObject("Desk Props");
        holder.AddComponent<MeshMerger>().Merge(filters);
        RegisterClearedObject(holder);
    }
}
