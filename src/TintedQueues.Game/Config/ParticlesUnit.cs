using TintedQueues.Engine.Scene;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Config;

/// <summary>One configured particle effect of <see cref="ConfigParticlesManager"/>.</summary>
public sealed class ParticlesUnit
{
    public ParticlesType particlesType;

    /// <summary>Template object of the effect; its own components decide how long a spawned copy lives.</summary>
    public GameObject? particlesTemplate;
}
