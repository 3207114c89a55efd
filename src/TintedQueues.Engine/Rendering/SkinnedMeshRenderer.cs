using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex is placed by its <see cref="Mesh.BoneWeights"/> through
/// the world matrices of <see cref="Bones"/> (after the mesh's bind poses). A whole person is one mesh and one
/// draw, however many joints it has. Vertices of a mesh without bone weights follow the renderer's own transform.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The skinned mesh (shared asset).</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The transforms the bone indices of the mesh refer to, in index order.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>The bone the whole mesh hangs from (used for the contact shadow); the renderer's transform when unset.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Keep posing the mesh while it is outside the view (every pose is computed at draw time here, so it only documents intent).</summary>
    public bool UpdateWhenOffscreen { get; set; }

    internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        var source = (SkinnedMeshRenderer)template;
        SharedMesh = source.SharedMesh;
        UpdateWhenOffscreen = source.UpdateWhenOffscreen;
    }
}
