using TintedQueues.Engine.Rendering;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    // The last merged desk props and the meshes they were made of, in order: a level with the same desks and prop
    // sets (every level of more than five queues, and many others) draws them again with the same mesh instead of
    // building half a megabyte of vertices anew (and uploading it again).
    private readonly List<MeshFilter> _deskPropFilters = [];
    private readonly List<MeshFilter> _deskPropCandidates = [];
    private readonly List<Mesh> _deskPropSources = [];
    private Mesh? _deskPropMesh;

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

        var filters = _deskPropFilters;
        var candidates = _deskPropCandidates;
        filters.Clear();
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
        var merger = holder.AddComponent<MeshMerger>();
        if (_deskPropMesh is not null && SameSources(filters))
        {
            merger.MergeAs(filters, _deskPropMesh);
        }
        else
        {
            merger.Merge(filters);
            _deskPropMesh = holder.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;
            _deskPropSources.Clear();
            foreach (var filter in filters)
            {
                _deskPropSources.Add(filter.SharedMesh!);
            }
        }

        filters.Clear();
        candidates.Clear();
        RegisterClearedObject(holder);
    }

    private bool SameSources(List<MeshFilter> filters)
    {
        if (filters.Count != _deskPropSources.Count)
        {
            return false;
        }

        for (var i = 0; i < filters.Count; i++)
        {
            if (!ReferenceEquals(filters[i].SharedMesh, _deskPropSources[i]))
            {
                return false;
            }
        }

        return true;
    }
}
