namespace TintedQueues.Game.Feedback;

/// <summary>Particle effects by name. <see cref="None"/> is the only value the game's code defines; the effects the
/// game shows are configured under further numbers in steps of ten.</summary>
public enum ParticlesType
{
    None = 0,
}
