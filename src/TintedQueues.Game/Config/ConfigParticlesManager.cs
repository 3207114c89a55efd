using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Particle effect templates by type; the first unit of a type is the one used.</summary>
public sealed class ConfigParticlesManager : ScriptableAsset
{
    public ParticlesUnit[] particlesUnits = [];
}
