/*
 * Checks components that act at a set moment in an object's life: a delayed shrink and removal, an
 * active state applied at creation, a delayed scene change and a timed rotation of video clips.
 * The tests step the world to just before and just after each deadline and compare the state on
 * both sides. Where a component reads its fields as it wakes, the object or its parent is kept
 * inactive until those fields are set.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.Video;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class LifetimeComponentTests
{
    /// <summary>
    /// Supplies the event, game and tween managers as one group. The scene loader test also relies
    /// on the game manager to show that singletons outlive a scene change.
    /// </summary>
    private static World WorldWithManagers()
    {
        var world = new World(3);
        var managers = world.CreateObject("managers");
        managers.AddComponent<EventManager>();
        managers.CreateChild("game").AddComponent<GameManager>();
        managers.CreateChild("tweens").AddComponent<TweenManager>();
        return world;
    }

    [Fact]
    public void Destroy_with_scale_tween_stays_three_seconds_shrinks_for_one_then_is_gone()
    {
        using var world = WorldWithManagers();
        var coin = world.CreateObject("coin");
        coin.Transform.LocalScale = new Vector3(2, 2, 2);
        coin.AddComponent<DestroyWithScaleTween>();
        world.StepSeconds(2.9f);
        Assert.Equal(new Vector3(2, 2, 2), coin.Transform.LocalScale);
        // Now at 3.5 s, halfway through the one-second shrink that began at 3 s, so the scale lies
        // well between 2 and 0.
        world.StepSeconds(0.6f);
        Assert.True(coin != null);
        Assert.InRange(coin.Transform.LocalScale.X, 0.5f, 1.5f);
        world.StepSeconds(0.6f);
        // The variable still holds a reference; the engine's own equality operator reports a
        // destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(coin == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_active_on_create_sets_the_objects_state_at_creation(bool active)
    {
        using var world = new World(1);
        var parent = world.CreateObject("parent");
        // Under an inactive parent the new component does not wake yet, which leaves time to set
        // its field. Activating the parent later triggers it.
        parent.SetActive(false);
        var gameObject = parent.CreateChild("x");
        gameObject.AddComponent<SetActiveOnCreate>().active = active;
        Assert.True(gameObject.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(active, gameObject.ActiveSelf);
    }

    [Fact]
    public void Scene_loader_replaces_the_scene_half_a_second_after_its_first_frame_and_keeps_singletons()
    {
        using var world = WorldWithManagers();
        var catalog = world.GetService<SceneCatalog>();
        catalog.Register(0, w => w.CreateObject("menu"));
        var old = world.CreateObject("level");
        world.CreateObject("loader").AddComponent<SceneLoader>();
        // The load is due half a second after the first frame: 0.45 s is too early, and 0.55 s is
        // past it.
        world.StepSeconds(0.45f);
        Assert.Equal(0, catalog.LoadCount);
        world.StepSeconds(0.1f);
        Assert.Equal((1, 0), (catalog.LoadCount, catalog.CurrentIndex));
        // One more frame is stepped before checking that the old scene's objects are gone.
        world.Step(1 / 60f);
        Assert.True(old == null);
        Assert.NotNull(world.Scene.FindObject("menu"));
        Assert.True(GameManager.Instance != null);
    }

    /// <summary>
    /// Sets change at 1 s, then every 5 s: 1, 6 and 11. The 13 s run ends before a fourth change at
    /// 16 s.
    /// </summary>
    [Fact]
    public void Video_controller_switches_clip_sets_at_the_delay_and_every_clip_length()
    {
        using var world = WorldWithManagers();
        var frame = new Sprite("f", 1, 1, [255, 255, 255, 255]);
        VideoClip Clip(string name) => new(name, [frame]);
        var holder = world.CreateObject("screens");
        holder.SetActive(false);
        var players = new[] { holder.AddComponent<VideoPlayer>(), holder.CreateChild("second").AddComponent<VideoPlayer>() };
        var controller = holder.AddComponent<VideoPlayerController>();
        controller._delay = 1f;
        controller._videoLength = 5f;
        controller._videoPlayers = players;
        // The last set has one clip for two players. Player 1 therefore keeps b1 from the set
        // before, and a message is logged.
        controller._clips = [[Clip("a0"), Clip("a1")], [Clip("b0"), Clip("b1")], [Clip("c0")]];
        holder.SetActive(true);

        var seen = new List<(float Time, string Clip)>();
        string? last = null;
        for (var i = 0; i < 60 * 13; i++)
        {
            world.Step(1 / 60f);
            var now = players[0].Clip?.Name;
            // Only changes are recorded, so each entry holds the first frame on which a clip was
            // seen.
            if (now != last)
            {
                seen.Add(((float)world.Time.TotalTime, now!));
                last = now;
            }
        }

        Assert.Equal(["a0", "b0", "c0"], seen.Select(s => s.Clip));
        // Rounding to whole seconds absorbs the few frames between a deadline and the step that
        // notices it.
        Assert.Equal([1f, 6f, 11f], seen.Select(s => MathF.Round(s.Time)));
        Assert.Equal("b1", players[1].Clip!.Name);
        Assert.True(world.Log.Contains("has no clip for player 1"));
    }
}
