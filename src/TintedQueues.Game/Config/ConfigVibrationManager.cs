using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>Vibration units per haptic event.</summary>
public sealed class ConfigVibrationManager : AssetSingleton<ConfigVibrationManager>
{
}
