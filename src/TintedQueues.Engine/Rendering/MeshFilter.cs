using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh shared with other holders (meshes are assets).</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>Same as <see cref="SharedMesh"/>: meshes are never copied per holder in this engine.</summary>
    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }

    internal override void ResetForReuse(Component template) => SharedMesh = ((MeshFilter)template).SharedMesh;
}
