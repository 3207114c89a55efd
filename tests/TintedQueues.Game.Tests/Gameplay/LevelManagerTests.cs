/*
 * Checks how the level manager turns the stored level number into a level and a loop count, and
 * how it spawns, replaces and dresses the location. Some tests call SetupLevel or SetupLocation
 * directly to examine one part; others raise Home or step the world to go through the whole
 * set-up. Both ways read shared configuration, so a test changes the level list, view or
 * environment before it triggers the set-up. The constructor builds a new scene for each test and
 * Dispose ends it.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class LevelManagerTests : IDisposable
{
    private readonly World _world = new(11);

    public LevelManagerTests() => GameSceneBuilder.Build(_world);

    public void Dispose() => _world.Dispose();

    private static LevelManager Levels => LevelManager.Instance!;

    private static MasterConfig Master => ConfigManager.Instance!._masterConfig;

    /// <summary>Replaces the shipped list by <paramref name="count"/> fresh levels repeating from <paramref name="repeatFrom"/>.</summary>
    private static List<Level> UseList(int count, int repeatFrom)
    {
        var config = ConfigLevelManager.Instance!;
        config.levels = [];
        for (var i = 0; i < count; i++)
        {
            config.levels.Add(new Level { AssetName = $"L{i}" });
        }

        config.repeatFromId = repeatFrom;
        // Handed back so that tests can compare by reference which entry was picked.
        return config.levels;
    }

    /// <summary>
    /// Numbers are 1-based, indices 0-based. Past the end, play repeats the levels from repeatFrom
    /// on: with n = number - 1 - repeatFrom and span = count - repeatFrom, the index is repeatFrom
    /// + n % span and the loop 1 + n / span. For 10 levels repeating from 3, number 18 gives n = 14
    /// and span 7, so index 3 and loop 3. Numbers up to repeatFrom map straight to number - 1 in
    /// loop 1.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 1, 0, 1)]
    [InlineData(10, 3, 10, 9, 1)]
    [InlineData(10, 3, 11, 3, 2)]
    [InlineData(10, 3, 17, 9, 2)]
    [InlineData(10, 3, 18, 3, 3)]
    [InlineData(5, 0, 6, 0, 2)]
    [InlineData(5, 0, 11, 0, 3)]
    [InlineData(12, 11, 13, 11, 2)]
    [InlineData(10, 3, int.MaxValue, 3 + ((int.MaxValue - 4) % 7), 1 + ((int.MaxValue - 4) / 7))]
    public void The_stored_level_number_picks_a_level_and_a_loop(int count, int repeatFrom, int number, int index, int loop)
    {
        var list = UseList(count, repeatFrom);
        DataManager.Instance!.Level = number;

        Levels.SetupLevel();

        Assert.Same(list[index], Levels._currentLevel);
        Assert.Equal(loop, Levels.levelLoop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_level_number_below_one_plays_level_one_with_a_warning(int number)
    {
        var list = UseList(4, 1);
        DataManager.Instance!.Level = number;

        Levels.SetupLevel();

        Assert.Same(list[0], Levels._currentLevel);
        Assert.Equal(1, Levels.levelLoop);
        // The stored number is corrected too, while the warning names the value it had before.
        Assert.Equal(1, DataManager.Instance.Level);
        Assert.True(_world.Log.Contains($"Stored level number {number} is below 1", LogLevel.Warning));
    }

    [Fact]
    public void The_debug_level_is_played_on_every_home_and_keeps_the_loop()
    {
        DataManager.Instance!.Level = 62;
        Levels.SetupLevel();
        var loop = Levels.levelLoop;
        var config = ConfigLevelManager.Instance!;
        config.useDebugLevel = true;

        EventManager.Instance!.Event(Message.Home);
        // Level 1 would give loop 1 if the loop were worked out again, so the unchanged loop shows
        // that the debug level bypasses the calculation.
        DataManager.Instance.Level = 1;
        EventManager.Instance.Event(Message.Home);

        Assert.Same(config.debugLevel, Levels._currentLevel);
        Assert.Equal(loop, Levels.levelLoop);
        Assert.Equal(2, loop);
    }

    [Fact]
    public void The_first_frame_sets_up_level_one_in_the_front_location()
    {
        _world.Step(1 / 60f);

        Assert.Same(ConfigLevelManager.Instance!.levels[0], Levels._currentLevel);
        Assert.Equal(1, Levels.levelLoop);
        var location = Levels._currentLocation!;
        Assert.Equal("Location Front", location.GameObject.Name);
        Assert.False(location.GameObject.IsTemplate);
        Assert.True(location.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Home_replaces_the_location_at_the_end_of_the_frame()
    {
        _world.Step(1 / 60f);
        var first = Levels._currentLocation!;

        EventManager.Instance!.Event(Message.Home);
        var second = Levels._currentLocation!;
        // Taken before the step, as the old location is destroyed only at the end of the frame and
        // compares equal to null afterwards.
        var firstAliveDuringFrame = first != null;
        _world.Step(1 / 60f);

        Assert.NotSame(first, second);
        Assert.True(firstAliveDuringFrame);
        Assert.True(first == null);
        Assert.True(second != null);
    }

    [Theory]
    [InlineData(EnvironmentType.Simple)]
    [InlineData(EnvironmentType.Tiles)]
    [InlineData(EnvironmentType.Detailed)]
    public void Only_the_configured_environment_of_the_spawned_location_is_shown(EnvironmentType kind)
    {
        Master._configSettings._environmentType = kind;

        Levels.SetupLocation();

        var location = Levels._currentLocation!;
        Assert.Equal(3, location._environments.Count);
        foreach (var (entry, environment) in location._environments)
        {
            Assert.False(environment.IsTemplate);
            // The environments have to belong to the copy; a reference left on the template would
            // switch the template's objects instead.
            Assert.Same(location.Transform, environment.Transform.Parent);
            Assert.Equal(entry == kind, environment.ActiveSelf);
        }
    }

    [Fact]
    public void A_location_without_the_configured_environment_shows_none()
    {
        var template = Master._configReferences._locationFront!;
        // Removed from the template before spawning, so the copy has no entry for Tiles, and no
        // other environment is shown in its place.
        template._environments.Remove(EnvironmentType.Tiles);
        Master._configSettings._environmentType = EnvironmentType.Tiles;

        Levels.SetupLocation();

        Assert.All(Levels._currentLocation!._environments.Values, e => Assert.False(e.ActiveSelf));
    }

    [Theory]
    [InlineData(CameraView.Front, "Location Front")]
    [InlineData(CameraView.Back, "Location Back")]
    public void Each_view_spawns_its_location_with_every_point_inside_the_copy(CameraView view, string name)
    {
        Master._configSettings._cameraView = view;

        Levels.SetupLocation();

        var location = Levels._currentLocation!;
        var root = location.GameObject;
        Assert.Equal(name, root.Name);
        // Each point is tested for belonging to the spawned copy, since a copied field could still
        // refer to the template's own child.
        Assert.All(
            new[] { location._startPoint, location._exitPositionLeft, location._exitPositionRight, location._moneyTextSpawn },
            point => Assert.True(point != null && !point.GameObject.IsTemplate && point.GameObject.GetComponentInParent<Location>() == location));
        Assert.True(location._exitPositionLeft!.Position.X < 0 && location._exitPositionRight!.Position.X > 0);
        Assert.NotEmpty(location._cameraViewMarkers);
        Assert.All(location._cameraViewMarkers, m => Assert.False(m.GameObject.IsTemplate));
        Assert.NotNull(root.GetComponentInChildren<Camera>());
        Assert.Same(root, location._doorsAnimator!.GameObject.GetComponentInParent<Location>()!.GameObject);
    }

    [Fact]
    public void The_doors_swing_open_while_opened_is_set_and_close_after()
    {
        _world.Step(1 / 60f);
        var doors = Levels._currentLocation!._doorsAnimator!;
        var leaf = doors.GameObject.Find("Door Left")!.Transform;
        var shut = leaf.LocalRotation;

        doors.SetBool("opened_b", true);
        _world.StepSeconds(0.6f);
        // Read before the doors are told to close; by then the leaf has to stand at about 100
        // degrees.
        var openYaw = leaf.LocalEulerAngles.Y;
        doors.SetBool("opened_b", false);
        _world.StepSeconds(1f);

        Assert.InRange(openYaw, 95f, 105f);
        // For unit quaternions a dot product of 1 means the same rotation, so the leaf is back
        // where it was when shut.
        Assert.True(Quaternion.Dot(shut, leaf.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void The_level_change_event_is_raised_once_on_the_next_frame()
    {
        var raised = 0;
        Levels.SubscribeOnLevelChange(() => raised++);

        _world.Step(1 / 60f);
        // Two readings are needed: 0 after the first frame shows that the event is delayed, and 1
        // after another half second that it comes and does not repeat.
        var afterFirst = raised;
        _world.StepSeconds(0.5f);

        Assert.Equal(0, afterFirst);
        Assert.Equal(1, raised);
    }
}
