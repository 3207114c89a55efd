namespace TintedQueues.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: the filter's mesh on the same object, looked up once and kept.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
            {
                _filter = GameObject.GetComponent<MeshFilter>();
            }

            return _filter?.SharedMesh;
        }
    }
}
