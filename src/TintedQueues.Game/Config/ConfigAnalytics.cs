using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Analytics gateway settings.</summary>
public sealed class ConfigAnalytics : ScriptableAsset
{
}
