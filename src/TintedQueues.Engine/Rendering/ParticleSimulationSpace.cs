namespace TintedQueues.Engine.Rendering;

/// <summary>Whether emitted particles move with the emitter or stay where they were let go.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}
