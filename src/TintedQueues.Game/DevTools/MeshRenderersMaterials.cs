using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.DevTools;

/// <summary>One material found by <see cref="MaterialsAnalyzer"/>, the renderers using it, and hand-picked replacements.</summary>
public sealed class MeshRenderersMaterials
{
    public Material? material;
    public Material? newMaterial1;
    public Material? newMaterial2;
    public List<MeshRenderer> meshRenderers = [];
}
