/*
 * Covers the base classes that game components and assets build on: delayed actions of
 * GameBehaviour, the scene and asset singletons, the two-key dictionary and the asset registry.
 * The timing tests share a world with an event bus and a GameManager, which takes over delayed
 * actions for components that are inactive. They step the world by known amounts and count how
 * often, or on which frame, an action ran. The singleton and registry tests need no manager and
 * use small private types instead.
 */
using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Core;
using TintedQueues.Game.Declared;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Core;

public sealed class GameBehaviourTests
{
    private sealed class Probe : GameBehaviour
    {
        public int NextFrameStarts;

        /// <summary>
        /// Counting the calls, instead of setting a flag, lets the test notice a second run.
        /// </summary>
        protected override void StartOnNextFrame() => NextFrameStarts++;
    }

    private sealed class Manager : SceneSingleton<Manager>
    {
    }

    private sealed class Settings : AssetSingleton<Settings>
    {
    }

    /// <summary>
    /// The caller owns the returned world and disposes it.
    /// </summary>
    private static World WorldWithGameManager()
    {
        var world = new World(7);
        world.CreateObject("bus").AddComponent<EventManager>();
        world.CreateObject("game").AddComponent<GameManager>();
        return world;
    }

    [Fact]
    public void Start_on_next_frame_runs_once_on_the_frame_after_the_first()
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        world.Step(1 / 60f);
        Assert.Equal(0, probe.NextFrameStarts);
        world.Step(1 / 60f);
        Assert.Equal(1, probe.NextFrameStarts);
        // A further second of frames shows that the hook does not repeat.
        world.StepSeconds(1);
        Assert.Equal(1, probe.NextFrameStarts);
    }

    /// <summary>
    /// Zero and negative counts both run in the frame of the call; a count of 3 runs three frames
    /// later.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Execute_in_x_frames_counts_frames_after_the_call(int x, int expectedFrame)
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        world.Step(1 / 60f);
        var start = world.Time.FrameCount;
        // Starts at -1 so that an action that never ran is not mistaken for one that ran at frame
        // 0.
        var ranAt = -1;
        probe.ExecuteInXFrames(() => ranAt = world.Time.FrameCount - start, x);
        world.StepSeconds(0.2f);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void An_inactive_component_has_its_delayed_action_hosted_by_the_game_manager()
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        // The probe is deactivated before the request, which is what makes the GameManager the
        // host.
        probe.GameObject.SetActive(false);
        var ran = 0;
        Assert.NotNull(probe.ExecuteWithDelay(() => ran++, 1f));
        // The two steps bracket the delay: nothing at 0.9 seconds, one run by 1.1.
        world.StepSeconds(0.9f);
        Assert.Equal(0, ran);
        world.StepSeconds(0.2f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Delays_in_game_time_wait_for_the_pause_to_end_and_real_delays_do_not()
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        world.Step(1 / 60f);
        // A time scale of 0 is the pause: game time stands still while stepping still advances
        // real time.
        world.Time.TimeScale = 0;
        var scaled = 0;
        var real = 0;
        probe.ExecuteWithDelay(() => scaled++, 1f);
        probe.ExecuteWithDelayUnscaled(() => real++, 1f);
        world.StepSeconds(1.1f);
        Assert.Equal((0, 1), (scaled, real));
        world.Time.TimeScale = 1;
        // The scaled delay had made no progress during the pause, so it needs its full second now.
        // The real one stays at 1, as each request fires once.
        world.StepSeconds(1.1f);
        Assert.Equal((1, 1), (scaled, real));
    }

    [Fact]
    public void A_destroyed_host_never_runs_its_pending_action()
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        var ran = 0;
        probe.ExecuteWithDelay(() => ran++, 0.5f);
        // Both actions raise the same counter, so the expected total of 1 means that one still
        // runs after Destroy and the other is dropped.
        probe.ExecuteAtEndOfFrame(() => ran++);
        world.Destroy(probe.GameObject);
        world.StepSeconds(1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void An_action_hosted_for_an_inactive_component_is_dropped_when_that_component_is_destroyed()
    {
        using var world = WorldWithGameManager();
        var probe = world.CreateObject("probe").AddComponent<Probe>();
        probe.GameObject.SetActive(false);
        var ran = 0;
        Assert.NotNull(probe.ExecuteWithDelay(() => ran++, 1f));
        // One request is by time and one by frames, so both kinds of hosting are covered; two
        // seconds of stepping outlast either.
        Assert.NotNull(probe.ExecuteInXFrames(() => ran++, 5));
        // The host, the GameManager, lives on, so dropping these actions has to depend on the
        // component that asked.
        world.Destroy(probe.GameObject);
        world.StepSeconds(2f);
        Assert.Equal(0, ran);

        // Asking after destruction hosts nothing at all.
        Assert.Null(probe.ExecuteInXFrames(() => ran++, 0));
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_its_own_object()
    {
        using var world = new World(1);
        var first = world.CreateObject("first").AddComponent<Manager>();
        var second = world.CreateObject("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        // The duplicate is gone only after a step, while Instance has to name the first object
        // before and after it.
        world.Step(0.01f);
        Assert.True(second.GameObject == null);
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void Asset_singleton_reports_missing_and_duplicate_assets_as_designed()
    {
        using var world = new World(1);
        // Reading Instance with no asset registered gives null and logs an error instead of
        // throwing.
        Assert.Null(Settings.Instance);
        Assert.True(world.Log.Contains("No such object in Resources.", LogLevel.Error));

        var first = new Settings();
        world.Assets.Add(first);
        world.Assets.Add(new Settings());
        // With two assets the first read reports the duplicate and gives null; the next read
        // settles on the asset added first.
        Assert.Null(Settings.Instance);
        Assert.True(world.Log.Contains("More than one object of given type in Resources.", LogLevel.Error));
        Assert.Same(first, Settings.Instance);
        // Two errors in total, one for the missing asset and one for the duplicate, so the read
        // that succeeded logged nothing.
        Assert.Equal(1, world.Log.Count(LogLevel.Error) - 1);
    }

    [Fact]
    public void Multi_key_dictionary_indexer_creates_and_contains_key_does_not()
    {
        var dictionary = new MultiKeyDictionary<string, int, string>();
        Assert.False(dictionary.ContainsKey("a", 1));
        Assert.False(dictionary.ContainsKey("a"));
        // This read alone creates an empty inner dictionary under "a", which is why the one-key
        // check turns true on the next line while the two-key check stays false.
        Assert.Empty(dictionary["a"]);
        Assert.True(dictionary.ContainsKey("a"));
        Assert.False(dictionary.ContainsKey("a", 1));
        dictionary["a"][1] = "x";
        Assert.True(dictionary.ContainsKey("a", 1));
    }

    [Fact]
    public void Registered_assets_are_found_by_type()
    {
        var registry = new AssetRegistry();
        var settings = new Settings();
        registry.Add(settings);
        // Adding the same instance again must not list it twice.
        registry.Add(settings);
        var found = new List<Settings>();
        registry.FindAll(found);
        Assert.Single(found);
    }
}
