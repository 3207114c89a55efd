/*
 * Tests the life of particle effects by stepping a world and counting particles. Make sets up a
 * ParticleSystem on a template and spawns a copy, so the settings are in place before the effect
 * starts. The tests follow emission, stopping and removal at the end, and check that the scatter
 * repeats exactly.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Returns the spawned copy's system, not the template's, which setup receives.
    /// </summary>
    private static ParticleSystem Make(World world, Action<ParticleSystem> setup)
    {
        var template = world.CreateTemplate("Effect");
        setup(template.AddComponent<ParticleSystem>());
        return world.Spawn(template).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        using var world = new World();
        var system = Make(world, s =>
        {
            s.RateOverTime = 20;
            s.StartLifetime = 0.5f;
            s.Looping = false;
            s.Duration = 1f;
        });

        world.StepSeconds(0.25f);
        // 20 a second for 0.25 s makes 5 particles, with one either way allowed for how the steps
        // fall.
        Assert.InRange(system.ParticleCount, 4, 6);

        world.StepSeconds(2f);
        // Emission ends at 1 s and the last particle dies by 1.5 s, so nothing is left at 2.25 s.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_and_clear_of_a_parent_reaches_child_effects()
    {
        using var world = new World();
        var template = world.CreateTemplate("Sleep");
        template.AddComponent<ParticleSystem>().RateOverTime = 30;
        var child = template.CreateChild("Glow");
        child.AddComponent<ParticleSystem>().RateOverTime = 30;
        var root = world.Spawn(template).GetComponent<ParticleSystem>()!;
        var inner = root.GameObject.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
        world.StepSeconds(0.5f);
        // The child must have particles first, or the zero counts below would prove nothing.
        Assert.True(inner.ParticleCount > 0);

        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);

        Assert.Equal(0, root.ParticleCount);
        Assert.Equal(0, inner.ParticleCount);
        Assert.False(inner.IsEmitting);
        // Running on shows that the child has really stopped emitting and was not just emptied
        // once.
        world.StepSeconds(0.5f);
        Assert.Equal(0, inner.ParticleCount);
    }

    [Fact]
    public void A_finished_effect_with_the_destroy_action_removes_its_object()
    {
        using var world = new World();
        var system = Make(world, s =>
        {
            s.RateOverTime = 0;
            s.Bursts = [new ParticleBurst(0f, 10)];
            s.Looping = false;
            s.Duration = 0.2f;
            s.StartLifetime = 0.3f;
            s.StopAction = ParticleStopAction.Destroy;
        });

        world.StepSeconds(0.1f);
        // The burst comes at time 0 and its particles live 0.3 s, so all 10 are there at 0.1 s.
        Assert.Equal(10, system.ParticleCount);
        world.StepSeconds(1f);
        // The effect is over well before 1.1 s. The comparison with null is how a destroyed object
        // shows itself, although the variable still refers to it.
        Assert.True(system.GameObject == null);
    }

    [Fact]
    public void An_effect_scatters_the_same_way_however_many_worlds_came_before()
    {
        // Runs a fresh world for 0.5 s and copies the positions out before the world is disposed.
        // The lifetime of 5 s means that no particle dies meanwhile, and the range of speeds makes
        // the positions depend on the random numbers drawn.
        static Vector3[] FirstPositions()
        {
            using var world = new World();
            var system = Make(world, s =>
            {
                s.RateOverTime = 40;
                s.StartLifetime = 5f;
                s.StartSpeed = new ParticleRange(1f, 3f);
            });
            world.StepSeconds(0.5f);
            var positions = new Vector3[system.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = system.Particles[i].Position;
            }

            return positions;
        }

        var first = FirstPositions();
        // This world uses up random numbers of its own between the two runs. A generator or seed
        // counter shared by all worlds would make the second run differ.
        using (var other = new World())
        {
            Make(other, s => s.RateOverTime = 10);
            other.StepSeconds(0.2f);
        }

        Assert.NotEmpty(first);
        Assert.Equal(first, FirstPositions());
    }
}
