namespace TintedQueues.Game.Feedback;

/// <summary>Particle effects by name. The numbers are stored by configuration, so they never change.</summary>
public enum ParticlesType
{
    None = 0,

    /// <summary>Paper confetti over the level on victory.</summary>
    Confetti = 10,

    /// <summary>Sparkles over a queue that has just been sorted.</summary>
    Sparkles = 20,

    /// <summary>Coins jumping from a desk when a dummy pays.</summary>
    Coins = 30,

    /// <summary>A puff of dust at the feet of a running dummy.</summary>
    Dust = 40,
}
