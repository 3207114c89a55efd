namespace TintedQueues.Engine.Assets;

/// <summary>Every asset loaded in a world, in load order; searched by type.</summary>
public sealed class AssetRegistry
{
    private readonly List<ScriptableAsset> _assets = [];

    public IReadOnlyList<ScriptableAsset> All => _assets;

    public void Add(ScriptableAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.Contains(asset))
        {
            _assets.Add(asset);
        }
    }

    public bool Remove(ScriptableAsset asset) => _assets.Remove(asset);

    /// <summary>Appends every loaded asset of type <typeparamref name="T"/>, in load order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var asset in _assets)
        {
            if (asset is T match)
            {
                results.Add(match);
            }
        }
    }
}
