namespace TintedQueues.Engine.Rendering;

/// <summary>Where new particles appear and which way they start moving.</summary>
public enum ParticleEmitterShape
{
    /// <summary>At the emitter, in random directions.</summary>
    Point = 0,

    /// <summary>Inside a sphere of the shape radius, moving outwards.</summary>
    Sphere = 1,

    /// <summary>Inside the upper half sphere, moving outwards and up.</summary>
    Hemisphere = 2,

    /// <summary>From a disc of the shape radius, moving up within the shape angle of the emitter's up axis.</summary>
    Cone = 3,

    /// <summary>Inside a box of the shape box size, moving up.</summary>
    Box = 4,
}
