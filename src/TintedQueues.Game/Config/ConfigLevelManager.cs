using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>The level list and how it repeats; read by the level manager through <see cref="AssetSingleton{T}.Instance"/>.</summary>
public sealed class ConfigLevelManager : AssetSingleton<ConfigLevelManager>
{
    /// <summary>Play <see cref="debugLevel"/> on every Home instead of the list.</summary>
    public bool useDebugLevel = false;

    public Level? debugLevel;

    /// <summary>Index into <see cref="levels"/> from which play repeats once the stored level number passes the end.</summary>
    public int repeatFromId = 0;

    public List<Level> levels = [];
}
