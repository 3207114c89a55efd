/*
 * Checks the analytics events of a level (start, finish, hint) by running the built game scene and
 * reading what the recording analytics service kept. Launch builds a world on the test's data
 * folder and runs its first frame, so a second Launch in the same test finds the preferences the
 * first one left. The tests then drive the game with bus messages, stepped time or an AutoPlayer,
 * and AssertEvent compares the events with the lists built by Level and Finish. The game's
 * singletons follow the current world, so a launch's values must be read before the next launch.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class LevelReportTests : IDisposable
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder,
    /// while the launches within one case share it.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tq-reports-" + Guid.NewGuid().ToString("N"));
    private readonly List<World> _worlds = [];

    public void Dispose()
    {
        // The worlds go before the folder they store into. Those of earlier launches also live
        // until here, since Launch disposes of nothing.
        foreach (var world in _worlds)
        {
            world.Dispose();
        }

        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>One launch of the game on the shared data folder, with a production version so that events are sent.</summary>
    private (World World, RecordingAnalyticsService Sdk) Launch(Action<World>? beforeFirstFrame = null)
    {
        var world = new World(11);
        _worlds.Add(world);
        world.Platform.AppInfo = new Engine.Platform.AppInfo("1.0.0", IsDevelopmentBuild: false);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = _dataDirectory });
        // Runs after Build, when services and singletons exist, and before the first frame, in
        // which the level starts. A "Level" of 3 set here is therefore the number in the first
        // level_start.
        beforeFirstFrame?.Invoke(world);
        world.Step(Frame);
        return (world, (RecordingAnalyticsService)world.GetService<AnalyticsServices>().Analytics);
    }

    private static void Post(Message message) => EventManager.Instance!.Event(message, EventManager.NoParameters);

    private static KeyValuePair<string, object?>[] Level(int number, int count, int loop) =>
    [
        new("level_number", number),
        new("level_count", count),
        new("level_loop", loop),
        new("level_random", 0),
    ];

    /// <summary>
    /// The time is an object because its type varies: an int of whole seconds for a level ended
    /// while the game runs, the stored float for one closed in the background.
    /// </summary>
    private static KeyValuePair<string, object?>[] Finish(int number, int count, int loop, string result, object time, int progress) =>
        [.. Level(number, count, loop), new("result", result), new("time", time), new("progress", progress)];

    private static void AssertEvent(RecordedAnalyticsEvent actual, string name, KeyValuePair<string, object?>[] parameters)
    {
        Assert.Equal(name, actual.Name);
        Assert.Equal(parameters, actual.Parameters!);
    }

    [Fact]
    public void A_first_launch_sends_only_the_start_report_of_level_1_and_flushes_it()
    {
        var (_, sdk) = Launch();

        var start = Assert.Single(sdk.Events);
        AssertEvent(start, "level_start", Level(1, 1, 1));
        Assert.Equal([1], sdk.FlushedAt);
    }

    [Fact]
    public void A_won_level_reports_its_number_whole_seconds_and_full_progress_then_the_next_level_starts()
    {
        var (world, sdk) = Launch(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt("Level", 3));
        var player = AutoPlayer.Attach(world, pauseSeconds: 0.1f);
        // With this off the test posts Home itself, and can read the play time of level 3 before
        // level 4 begins.
        player.ContinueAfterVictory = false;
        var game = GameManager.Instance!;

        Assert.True(world.StepUntil(() => player.LevelsWon == 1, 120f));
        var playTime = game.PlayTime;
        Post(Message.Home);
        world.Step(Frame);

        Assert.Equal(0, player.Restarts);
        Assert.Equal(["level_start", "level_finish", "level_start"], sdk.Events.ConvertAll(e => e.Name));
        AssertEvent(sdk.Events[1], "level_finish", Finish(3, 1, 1, "win", (int)playTime, 100));
        Assert.True(playTime > 1f);
        AssertEvent(sdk.Events[2], "level_start", Level(4, 2, 1));
        // One flush per event, after the first, second and third. A hint, by contrast, adds no
        // flush (see the hint test).
        Assert.Equal([1, 2, 3], sdk.FlushedAt);
    }

    [Fact]
    public void A_restart_reports_the_abandoned_attempt_then_starts_the_same_level_counted_once_more()
    {
        var (world, sdk) = Launch();
        var game = GameManager.Instance!;
        // 45.8 seconds tells cutting from rounding: the report must say 45, where rounding would
        // give 46. The range check below keeps the play time clear of both whole seconds.
        world.StepSeconds(45.8f);
        Assert.InRange(game.PlayTime, 45.75f, 45.85f);
        var progress = game.LevelProgress;

        Post(Message.GameRestart);
        world.Step(Frame);
        world.StepSeconds(1.5f);
        var secondProgress = game.LevelProgress;
        Post(Message.GameRestart);
        world.Step(Frame);

        Assert.Equal(
            ["level_start", "level_finish", "level_start", "level_finish", "level_start"],
            sdk.Events.ConvertAll(e => e.Name));
        AssertEvent(sdk.Events[1], "level_finish", Finish(1, 1, 1, "restart", 45, progress));
        AssertEvent(sdk.Events[2], "level_start", Level(1, 2, 1));
        // The second attempt lasted about 1.5 seconds and reports 1, so the play time began again
        // at the restart; carried over, it would be about 47.
        AssertEvent(sdk.Events[3], "level_finish", Finish(1, 2, 1, "restart", 1, secondProgress));
        AssertEvent(sdk.Events[4], "level_start", Level(1, 3, 1));
    }

    [Fact]
    public void A_hint_reports_the_moment_it_was_used_and_the_hints_left()
    {
        var (world, sdk) = Launch(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt("Level", 3));
        var game = GameManager.Instance!;
        // All is true of an empty list, so the count is checked first; otherwise the wait could
        // end before the people exist.
        Assert.True(world.StepUntil(() => game.AllDummies.Count > 0 && game.AllDummies.All(d => d._state == DummyState.Idle && d._ready), 20f));
        world.StepSeconds(2.5f);
        var playTime = game.PlayTime;
        var progress = game.LevelProgress;
        Assert.Equal(3, DataManager.Instance!.Hints);

        game.Hint();

        // Read without stepping a frame, so the event must be recorded within the Hint call. The
        // three hints checked above leave two.
        var hint = sdk.Events[^1];
        AssertEvent(hint, "hint_used", [.. Level(3, 1, 1), new("time", (int)playTime), new("progress", progress), new("remaining_hints", 2)]);
        Assert.Equal([1], sdk.FlushedAt);
    }

    [Theory]
    [InlineData(Message.Victory, "win", 2)]
    [InlineData(Message.GameOver, "lose", 1)]
    [InlineData(Message.PlayerFail, "lose", 1)]
    public void A_restart_after_the_attempt_ended_sends_no_restart_report(Message ending, string result, int nextLevel)
    {
        var (world, sdk) = Launch();
        world.StepSeconds(2f);

        Post(ending);
        // Posted in the same frame as the ending: the attempt is already reported as won or lost,
        // and the restart may add a start but no second finish. A victory moves on to level 2, a
        // defeat stays on level 1.
        Post(Message.GameRestart);
        world.Step(Frame);

        Assert.Equal(["level_start", "level_finish", "level_start"], sdk.Events.ConvertAll(e => e.Name));
        Assert.Equal(result, sdk.Events[1].Parameters!["result"]);
        AssertEvent(sdk.Events[2], "level_start", Level(nextLevel, 2, 1));
    }

    [Fact]
    public void A_level_closed_in_the_background_is_reported_once_on_the_next_launch_with_the_stored_values()
    {
        var (first, firstSdk) = Launch();
        first.StepSeconds(10.5f);
        var playTime = GameManager.Instance!.PlayTime;
        var progress = GameManager.Instance.LevelProgress;
        first.SetApplicationPaused(true);
        // Going to the background sends nothing yet; the finish is stored and goes out at the next
        // launch.
        Assert.Single(firstSdk.Events);

        var (_, secondSdk) = Launch();

        Assert.Equal(2, secondSdk.Events.Count);
        AssertEvent(secondSdk.Events[0], "level_finish", Finish(1, 1, 1, "game_closed", playTime, progress));
        Assert.IsType<float>(secondSdk.Events[0].Parameters!["time"]);
        // Makes sure the play time has a fraction, without which the equality above could not show
        // that the stored time is left uncut.
        Assert.NotEqual(0f, playTime - (int)playTime);
        AssertEvent(secondSdk.Events[1], "level_start", Level(1, 2, 1));
        Assert.Equal(0, DataManager.Instance!.NeedToSendAnalyticsAfterClosingGame);

        // The flag was cleared by the second launch, so the third sends its start alone. The count
        // of 3 shows that level_count carries over from launch to launch.
        var (_, thirdSdk) = Launch();
        AssertEvent(Assert.Single(thirdSdk.Events), "level_start", Level(1, 3, 1));
    }

    [Fact]
    public void A_level_sent_to_the_background_and_resumed_is_not_reported_on_the_next_launch()
    {
        var (first, _) = Launch();
        first.StepSeconds(2f);
        first.SetApplicationPaused(true);
        first.SetApplicationPaused(false);

        var (_, sdk) = Launch();

        AssertEvent(Assert.Single(sdk.Events), "level_start", Level(1, 2, 1));
    }

    [Fact]
    public void The_closed_game_report_names_the_abandoned_level_in_a_later_loop()
    {
        var (first, _) = Launch(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt("Level", 62));
        var levels = ConfigLevelManager.Instance!;
        // Taken from the game, not written as a number, so the test holds when the list of levels
        // grows, as long as level 62 still lies in a repeat.
        var expectedLoop = LevelManager.Instance!.levelLoop;
        Assert.True(expectedLoop > 1, $"level 62 of {levels.levels.Count} should be in a repeat");
        first.StepSeconds(1f);
        first.SetApplicationPaused(true);

        var (_, sdk) = Launch();

        var closed = sdk.Events[0].Parameters!;
        Assert.Equal("game_closed", closed["result"]);
        Assert.Equal(62, closed["level_number"]);
        Assert.Equal(expectedLoop, closed["level_loop"]);
    }

    [Fact]
    public void The_debug_level_reports_loop_0()
    {
        // The callback runs before the level starts, so the first report already comes from the
        // debug level; only the loop differs from an ordinary first launch.
        var (_, sdk) = Launch(_ => ConfigLevelManager.Instance!.useDebugLevel = true);

        AssertEvent(Assert.Single(sdk.Events), "level_start", Level(1, 1, 0));
    }
}
