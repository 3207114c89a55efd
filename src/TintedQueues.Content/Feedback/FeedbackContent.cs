using TintedQueues.Content.Audio;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Content.Feedback;

/// <summary>
/// Completes the feedback records of a configuration root for one world: sounds and music, vibrations, particle
/// effects. Run it after the root is loaded and before the audio manager is created (it reads its record then).
/// </summary>
public static class FeedbackContent
{
    /// <summary>The effects the game spawns by type.</summary>
    public static readonly IReadOnlyList<ParticlesType> Effects = [ParticlesType.Confetti, ParticlesType.Sparkles, ParticlesType.Coins, ParticlesType.Dust];

    public static void Complete(World world, MasterConfig master)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(master);
        AudioContent.Complete(world, master._configAudio);
        VibrationContent.Complete(master._configVibrationManager);
        CompleteParticles(world, master._configParticlesManager);
    }

    /// <summary>Gives the gameplay templates their effects: the dummy kicks up dust while it runs.</summary>
    public static void DecorateTemplates(ConfigReferences references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references._templateDummy is { } dummy && dummy.Find(ParticleTemplates.RunDustName) is null)
        {
            ParticleTemplates.AttachRunDust(dummy);
        }
    }

    private static void CompleteParticles(World world, ConfigParticlesManager config)
    {
        if (config.particlesUnits.Length == 0)
        {
            var units = new ParticlesUnit[Effects.Count];
            for (var i = 0; i < units.Length; i++)
            {
                units[i] = new ParticlesUnit { particlesType = Effects[i] };
            }

            config.particlesUnits = units;
        }

        foreach (var unit in config.particlesUnits)
        {
            if (unit is not null && unit.particlesTemplate is null)
            {
                unit.particlesTemplate = ParticleTemplates.Create(world, unit.particlesType);
            }
        }
    }
}
