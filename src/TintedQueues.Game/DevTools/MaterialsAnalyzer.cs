/*
 * Sorts the renderers below its object into groups by material, then lets a whole group be given
 * another material. Analyze fills the public lists, a person or tool sets replacements on the
 * entries of info, and SetMaterials applies them. Swapping therefore does nothing until an
 * analysis has run and replacements are chosen.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.DevTools;

/// <summary>
/// Groups the mesh renderers under its object by material and swaps materials in bulk. The command flags act as
/// one-shot buttons, carried out on the next frame in the order analyse, set 1, set 2, then cleared.
/// </summary>
public sealed class MaterialsAnalyzer : GameBehaviour
{
    public bool analyze;
    public bool setMat1;
    public bool setMat2;
    public List<GameObject> inactiveSceneObjects = [];
    public List<MeshRenderer> extraMaterialsMeshRenderers = [];
    public List<MeshRenderer> disabledMeshRenderers = [];
    public List<MeshRenderersMaterials> info = [];

    protected override void OnFrame()
    {
        if (analyze)
        {
            Analyze();
            // Cleared only after the lists are filled, because DevToolsOverlay takes a false flag
            // as the sign that results are ready.
            analyze = false;
        }

        if (setMat1)
        {
            SetMaterials(first: true);
            setMat1 = false;
        }

        if (setMat2)
        {
            SetMaterials(first: false);
            setMat2 = false;
        }
    }

    private void Analyze()
    {
        // New lists drop the previous results, including replacements chosen on the old entries.
        inactiveSceneObjects = [];
        extraMaterialsMeshRenderers = [];
        disabledMeshRenderers = [];
        info = [];
        var transforms = new List<Transform>();
        GameObject.GetComponentsInChildren(transforms, includeInactive: true);
        foreach (var transform in transforms)
        {
            // Tests the object's own switch, so an active child of an inactive parent is not
            // listed.
            if (!transform.GameObject.ActiveSelf)
            {
                inactiveSceneObjects.Add(transform.GameObject);
            }
        }

        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            // The first match wins: a disabled renderer with two materials lands here, not among
            // the disabled. Only renderers reaching the last branch are grouped and can be
            // swapped.
            if (renderer.MaterialCount > 1)
            {
                extraMaterialsMeshRenderers.Add(renderer);
            }
            else if (!renderer.Enabled)
            {
                disabledMeshRenderers.Add(renderer);
            }
            else
            {
                Entry(renderer.SharedMaterial).meshRenderers.Add(renderer);
            }
        }
    }

    private MeshRenderersMaterials Entry(Material? material)
    {
        foreach (var entry in info)
        {
            // Compares by identity, so equal-looking but separate materials get separate entries,
            // and renderers without a material share one null entry.
            if (ReferenceEquals(entry.material, material))
            {
                return entry;
            }
        }

        var added = new MeshRenderersMaterials { material = material };
        info.Add(added);
        return added;
    }

    private void SetMaterials(bool first)
    {
        foreach (var entry in info)
        {
            var replacement = first ? entry.newMaterial1 : entry.newMaterial2;
            if (replacement is null)
            {
                continue;
            }

            foreach (var renderer in entry.meshRenderers)
            {
                // The entry keeps its old material and renderer list, so set 2 can still replace
                // what set 1 applied.
                renderer.SharedMaterial = replacement;
            }
        }
    }
}
