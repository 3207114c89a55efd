using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Feedback;

/// <summary>
/// The particle effects of the game, as templates: confetti on victory, sparkles over a sorted queue, coins from a
/// paying dummy, dust at running feet. Every effect plays once and destroys its own object when its last particle
/// is gone, so whoever spawns one never has to clean it up.
/// </summary>
public static class ParticleTemplates
{
    /// <summary>Name of the dust emitter that <see cref="AttachRunDust"/> puts under a dummy.</summary>
    public const string RunDustName = "RunDust";

    private static readonly (Color A, Color B)[] ConfettiColours =
    [
        (new(0.95f, 0.3f, 0.35f), new(1f, 0.55f, 0.3f)),
        (new(1f, 0.85f, 0.25f), new(0.55f, 0.9f, 0.35f)),
        (new(0.3f, 0.65f, 1f), new(0.35f, 0.9f, 0.9f)),
        (new(0.95f, 0.45f, 0.8f), new(0.65f, 0.45f, 0.95f)),
    ];

    /// <summary>Makes the template of <paramref name="type"/> in <paramref name="world"/>; null for <see cref="ParticlesType.None"/> and unknown numbers.</summary>
    public static GameObject? Create(World world, ParticlesType type) => type switch
    {
        ParticlesType.Confetti => Confetti(world),
        ParticlesType.Sparkles => Sparkles(world),
        ParticlesType.Coins => Coins(world),
        ParticlesType.Dust => DustPuff(world),
        _ => null,
    };

    /// <summary>
    /// Puts a dust emitter under <paramref name="dummy"/> (a template or a live object) that puffs while the dummy
    /// runs and rests while it stands. The puffs stay where they were let go, so a running dummy leaves a short trail.
    /// </summary>
    public static RunDust AttachRunDust(GameObject dummy)
    {
        ArgumentNullException.ThrowIfNull(dummy);
        var holder = dummy.CreateChild(RunDustName, new Vector3(0f, 0.05f, 0f));
        var emitter = holder.AddComponent<ParticleSystem>();
        DustLook(emitter);
        emitter.Looping = true;
        emitter.PlayOnAwake = false;
        emitter.RateOverTime = 14f;
        emitter.Duration = 1f;
        emitter.MaxParticles = 24;
        var dust = holder.AddComponent<RunDust>();
        dust._emitter = emitter;
        return dust;
    }

    private static GameObject Confetti(World world)
    {
        var root = world.CreateTemplate("Confetti");

        // The root only keeps time: it emits nothing and ends (destroying the effect) once the pieces have fallen.
        var timer = root.AddComponent<ParticleSystem>();
        timer.Looping = false;
        timer.Duration = 4.6f;
        timer.RateOverTime = 0f;
        timer.StopAction = ParticleStopAction.Destroy;
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            var (a, b) = ConfettiColours[i];
            var pieces = root.CreateChild($"Confetti{i + 1}").AddComponent<ParticleSystem>();
            pieces.Looping = false;
            pieces.Duration = 1f;
            pieces.Shape = ParticleEmitterShape.Box;
            pieces.ShapeBoxSize = new Vector3(9f, 0.5f, 3f);
            pieces.Bursts = [new ParticleBurst(0f, 30)];
            pieces.RateOverTime = 12f;
            pieces.MaxParticles = 60;
            pieces.StartSpeed = new ParticleRange(0.5f, 3f);
            pieces.StartLifetime = new ParticleRange(2.8f, 3.5f);
            pieces.StartSize = new ParticleRange(0.12f, 0.22f);
            pieces.StartRotation = new ParticleRange(0f, 360f);
            pieces.AngularVelocity = new ParticleRange(-420f, 420f);
            pieces.StartColor = a;
            pieces.StartColorB = b;
            // Paper stays bright as it falls; only the last of it thins out before it is gone.
            pieces.EndColor = new Color(1f, 1f, 1f, 0.4f);
            pieces.FadeIn = 0.03f;
            pieces.GravityModifier = 0.12f;
            pieces.Drag = 0.5f;
            pieces.Sprite = ParticleSprite.Square;

            // However close the camera is fitted, a piece of paper stays a speck, never a sheet over the view,
            // and never shrinks below a visible dot.
            pieces.GameObject.AddComponent<ParticleSizeControl>()._size = new Vector2(0.004f, 0.05f);
        }

        return root;
    }

    private static GameObject Sparkles(World world)
    {
        var root = world.CreateTemplate("Sparkles");
        var sparkles = root.AddComponent<ParticleSystem>();
        sparkles.Looping = false;
        sparkles.Duration = 0.3f;
        sparkles.Shape = ParticleEmitterShape.Sphere;
        sparkles.ShapeRadius = 0.9f;
        sparkles.Bursts = [new ParticleBurst(0f, 22)];
        sparkles.RateOverTime = 20f;
        sparkles.MaxParticles = 40;
        sparkles.StartSpeed = new ParticleRange(0.4f, 1.4f);
        sparkles.StartLifetime = new ParticleRange(0.6f, 1.1f);
        sparkles.StartSize = new ParticleRange(0.15f, 0.35f);
        sparkles.AngularVelocity = new ParticleRange(-90f, 90f);
        sparkles.StartColor = new Color(1f, 0.95f, 0.6f);
        sparkles.StartColorB = new Color(1f, 1f, 1f);
        sparkles.EndColor = new Color(1f, 0.85f, 0.5f, 0f);
        sparkles.EndSize = 0.3f;
        sparkles.Acceleration = new Vector3(0f, 1.2f, 0f);
        sparkles.Drag = 1.5f;
        sparkles.Sprite = ParticleSprite.Sparkle;
        sparkles.Additive = true;
        sparkles.StopAction = ParticleStopAction.Destroy;
        return root;
    }

    private static GameObject Coins(World world)
    {
        var root = world.CreateTemplate("Coins");
        var coins = root.AddComponent<ParticleSystem>();
        coins.Looping = false;
        coins.Duration = 0.1f;
        coins.Shape = ParticleEmitterShape.Cone;
        coins.ShapeRadius = 0.15f;
        coins.ShapeAngle = 28f;
        coins.Bursts = [new ParticleBurst(0f, 7)];
        coins.RateOverTime = 0f;
        coins.MaxParticles = 10;
        coins.StartSpeed = new ParticleRange(3f, 4.5f);
        coins.StartLifetime = new ParticleRange(0.8f, 1f);
        coins.StartSize = new ParticleRange(0.24f, 0.32f);
        coins.AngularVelocity = new ParticleRange(-200f, 200f);
        coins.StartColor = new Color(1f, 0.78f, 0.18f);
        coins.StartColorB = new Color(1f, 0.9f, 0.45f);
        coins.EndColor = new Color(1f, 1f, 1f, 0f);
        coins.FadeIn = 0f;
        coins.GravityModifier = 1f;
        coins.Sprite = ParticleSprite.Coin;
        coins.StopAction = ParticleStopAction.Destroy;
        return root;
    }

    private static GameObject DustPuff(World world)
    {
        var root = world.CreateTemplate("Dust");
        var dust = root.AddComponent<ParticleSystem>();
        DustLook(dust);
        dust.Looping = false;
        dust.Duration = 0.1f;
        dust.Bursts = [new ParticleBurst(0f, 6)];
        dust.RateOverTime = 0f;
        dust.MaxParticles = 8;
        dust.StopAction = ParticleStopAction.Destroy;
        return root;
    }

    private static void DustLook(ParticleSystem dust)
    {
        dust.Shape = ParticleEmitterShape.Hemisphere;
        dust.ShapeRadius = 0.15f;
        dust.StartSpeed = new ParticleRange(0.3f, 0.7f);
        dust.StartLifetime = new ParticleRange(0.45f, 0.75f);
        dust.StartSize = new ParticleRange(0.18f, 0.3f);
        dust.StartColor = new Color(0.8f, 0.74f, 0.64f, 0.55f);
        dust.StartColorB = new Color(0.7f, 0.66f, 0.6f, 0.45f);
        dust.EndColor = new Color(1f, 1f, 1f, 0f);
        dust.EndSize = 2.2f;
        dust.Drag = 2.5f;
        dust.Acceleration = new Vector3(0f, 0.3f, 0f);
        dust.SimulationSpace = ParticleSimulationSpace.World;
        dust.Sprite = ParticleSprite.SoftCircle;
    }
}
