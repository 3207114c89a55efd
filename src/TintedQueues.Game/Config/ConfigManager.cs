using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>Holds the master configuration record that every manager reads its settings from.</summary>
public sealed partial class ConfigManager : SceneSingleton<ConfigManager>
{
}
