using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>Particle effects spawned by type.</summary>
public sealed partial class ParticlesManager : SceneSingleton<ParticlesManager>
{
}
