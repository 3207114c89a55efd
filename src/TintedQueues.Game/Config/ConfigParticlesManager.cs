using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Particle effect templates by type.</summary>
public sealed class ConfigParticlesManager : ScriptableAsset
{
}
