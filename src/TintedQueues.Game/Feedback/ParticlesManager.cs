using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>
/// Spawns the configured particle effect of a <see cref="ParticlesType"/> at a world position. The manager neither
/// tracks nor destroys what it spawns: the effect's own components decide its lifetime.
/// </summary>
public sealed partial class ParticlesManager : SceneSingleton<ParticlesManager>
{
    /// <summary>Spawns the effect of <paramref name="particlesType"/> at <paramref name="position"/> (no rotation, no parent) and returns it; null when none is configured.</summary>
    public GameObject? Play(ParticlesType particlesType, Vector3 position)
    {
        var unit = GetParticlesUnit(particlesType);
        if (unit?.particlesTemplate is not { } template || template == null)
        {
            return null;
        }

        return World.Spawn(template, position, Quaternion.Identity);
    }

    private static ParticlesUnit? GetParticlesUnit(ParticlesType particlesType)
    {
        var units = GameConfig.Particles?.particlesUnits;
        if (units is null)
        {
            return null;
        }

        foreach (var unit in units)
        {
            if (unit is not null && unit.particlesType == particlesType)
            {
                return unit;
            }
        }

        return null;
    }
}
