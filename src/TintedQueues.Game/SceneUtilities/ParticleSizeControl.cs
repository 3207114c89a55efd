using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Keeps the drawn size of its object's particles between two shares of the view's height.</summary>
public sealed class ParticleSizeControl : Behaviour
{
    /// <summary>Minimum (x) and maximum (y) particle size.</summary>
    public Vector2 _size = new(0f, 0.25f);

    protected override void OnFrame()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.MinParticleSize = _size.X;
            particles.MaxParticleSize = _size.Y;
        }
    }
}
