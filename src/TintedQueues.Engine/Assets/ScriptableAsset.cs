namespace TintedQueues.Engine.Assets;

/// <summary>
/// Base of configuration assets: plain data objects loaded into a world's <see cref="AssetRegistry"/>
/// (read from content files at start-up), found by type rather than placed in the scene.
/// </summary>
public abstract class ScriptableAsset
{
    /// <summary>Name of the asset (usually its file name without extension).</summary>
    public string AssetName { get; set; } = string.Empty;

    /// <summary>Set when the asset must survive clean-ups of unreferenced assets.</summary>
    public bool KeepLoaded { get; set; }
}
