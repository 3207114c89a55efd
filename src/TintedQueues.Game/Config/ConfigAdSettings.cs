using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Ad units, pacing and retry settings.</summary>
public sealed class ConfigAdSettings : ScriptableAsset
{
}
