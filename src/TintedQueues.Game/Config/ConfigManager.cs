using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>
/// Holds the master configuration record that every manager reads its settings from. The content loader
/// gives it the loaded root before the managers that read configuration are created; until then (or in a
/// scene built without content) it holds a root of new records.
/// </summary>
public sealed partial class ConfigManager : SceneSingleton<ConfigManager>
{
    /// <summary>The root record; readers dereference the chain at each use.</summary>
    public MasterConfig _masterConfig = new();
}
