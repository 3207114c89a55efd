using TintedQueues.Game.Core;

namespace TintedQueues.Game.Config;

/// <summary>Vibration units per haptic event; the first unit of an event is the one used.</summary>
public sealed class ConfigVibrationManager : AssetSingleton<ConfigVibrationManager>
{
    public VibrationUnit[] vibrationUnits = [];
}
