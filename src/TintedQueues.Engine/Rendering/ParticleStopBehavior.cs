namespace TintedQueues.Engine.Rendering;

/// <summary>What a stop does to particles already emitted.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Emission ends; the particles live out their time.</summary>
    StopEmitting = 0,

    /// <summary>Emission ends and every particle is removed at once.</summary>
    StopEmittingAndClear = 1,
}
