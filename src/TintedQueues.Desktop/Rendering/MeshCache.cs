using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// The graphics-card copies of engine meshes, made on first draw and remade when a mesh's version changes.
/// Meshes nobody has drawn for a while are released (levels built from new meshes would otherwise pile up).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh?> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];

    public int Count => _uploads.Count;

    /// <summary>The upload of <paramref name="mesh"/>, or null when it cannot be drawn (empty or too many vertices).</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (_uploads.TryGetValue(mesh, out var gpu) && (gpu is null || gpu.Version == mesh.Version))
        {
            if (gpu is not null)
            {
                gpu.LastUsedFrame = frame;
            }

            return gpu;
        }

        gpu?.Dispose();
        gpu = GpuMesh.Upload(mesh);
        if (gpu is not null)
        {
            gpu.LastUsedFrame = frame;
        }

        _uploads[mesh] = gpu;
        return gpu;
    }

    /// <summary>Releases uploads last drawn before <paramref name="olderThan"/>.</summary>
    public void DropUnused(long olderThan)
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _uploads)
        {
            if (gpu is null || gpu.LastUsedFrame < olderThan)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            _uploads[mesh]?.Dispose();
            _uploads.Remove(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _uploads.Values)
        {
            gpu?.Dispose();
        }

        _uploads.Clear();
    }
}
