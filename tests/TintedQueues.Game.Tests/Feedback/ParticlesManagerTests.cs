/*
 * Runs the particle effects in a fully built game scene: effects asked for by type, confetti set
 * off by the victory event, and the dust attached to a running dummy. The constructor builds the
 * scene and steps it once, so the manager instances the tests reach for exist. Each test then
 * advances the world by hand and reads particle counts, and Dispose ends the world.
 */
using System.Numerics;
using TintedQueues.Content.Feedback;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Feedback;

public sealed class ParticlesManagerTests : IDisposable
{
    private readonly World _world = new(8);

    public ParticlesManagerTests()
    {
        GameSceneBuilder.Build(_world);
        _world.Step(1f / 60f);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(ParticlesType.Confetti)]
    [InlineData(ParticlesType.Sparkles)]
    [InlineData(ParticlesType.Coins)]
    [InlineData(ParticlesType.Dust)]
    public void An_effect_is_spawned_at_the_position_emits_and_cleans_itself_up(ParticlesType type)
    {
        var position = new Vector3(1f, 2f, 3f);

        var effect = ParticlesManager.Instance!.Play(type, position);

        Assert.NotNull(effect);
        Assert.Equal(position, effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Null(effect.Transform.Parent);
        // Particles appear only as time passes, so the world must move on before they are counted.
        _world.StepSeconds(0.1f);
        Assert.True(CountParticles(effect) > 0, "the effect shows particles");

        _world.StepSeconds(6f);
        // The variable still holds a reference, so Assert.Null would fail here; the engine's own
        // comparison reports a destroyed object as null.
        Assert.True(effect == null, "the effect destroyed itself after its last particle");
    }

    [Fact]
    public void A_type_without_a_unit_or_with_an_empty_template_spawns_nothing()
    {
        var units = ConfigManager.Instance!._masterConfig._configParticlesManager;
        var roots = _world.Scene.Roots.Count;
        // Leaves one unit, for Coins, with no template set. Coins then tests the empty template,
        // while None and Sparkles test a type without a unit.
        units.particlesUnits = [new ParticlesUnit { particlesType = ParticlesType.Coins }];

        Assert.Null(ParticlesManager.Instance!.Play(ParticlesType.None, Vector3.Zero));
        Assert.Null(ParticlesManager.Instance.Play(ParticlesType.Coins, Vector3.Zero));
        Assert.Null(ParticlesManager.Instance.Play(ParticlesType.Sparkles, Vector3.Zero));
        Assert.Equal(roots, _world.Scene.Roots.Count);
    }

    [Fact]
    public void Victory_throws_confetti()
    {
        EventManager.Instance!.Event(Message.Victory);
        _world.StepSeconds(0.2f);

        var confetti = _world.Scene.FindObject("Confetti");
        Assert.NotNull(confetti);
        // Counted after 0.2 s, while the burst is still in the air.
        Assert.True(CountParticles(confetti) > 50);
    }

    [Fact]
    public void Run_dust_puffs_while_its_dummy_runs_and_rests_while_it_stands()
    {
        var dummy = _world.CreateObject("dummy");
        var dust = ParticleTemplates.AttachRunDust(dummy);
        var emitter = dust._emitter!;

        _world.StepSeconds(0.3f);
        Assert.False(emitter.IsEmitting);
        for (var i = 0; i < 30; i++)
        {
            // Moves 0.08 units per 1/60 s frame, or 4.8 units per second, for half a second; the
            // dust judges running by this change of position alone.
            dummy.Transform.Position += new Vector3(0.08f, 0f, 0f);
            _world.Step(1f / 60f);
        }

        Assert.True(emitter.IsEmitting);
        Assert.True(emitter.ParticleCount > 0);
        _world.StepSeconds(0.2f);
        // Emission stops within 0.2 s of standing still, but puffs already thrown live on; the
        // next second lets them die out.
        Assert.False(emitter.IsEmitting);
        _world.StepSeconds(1f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    /// <summary>
    /// Adds up the systems found across the effect's hierarchy, since its particles may be spread
    /// over several emitters.
    /// </summary>
    private static int CountParticles(Engine.Scene.GameObject effect)
    {
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        var count = 0;
        foreach (var system in systems)
        {
            count += system.ParticleCount;
        }

        return count;
    }
}
