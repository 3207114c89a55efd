/*
 * Checks the path of an analytics event from SendEvent to the recording back end: refusal with a
 * warning, the copy of the parameter map, the flush after certain level events and the debug line
 * in the log. Build sets the app version, builds the scene and returns the manager; Config can be
 * used only after it, being reached through a static instance. xUnit makes a new instance, and so
 * a new world, for each test or row, which keeps recorded events and log entries apart. The last
 * test covers the social service, which is started with the scene.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Game.Config;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly World _world = new(5);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The cast throws if the world's analytics back end is not the recording one.
    /// </summary>
    private RecordingAnalyticsService Sdk => (RecordingAnalyticsService)_world.GetService<AnalyticsServices>().Analytics;

    /// <summary>
    /// The live record, which the manager consults when it sends, so a test can still change it
    /// after Build.
    /// </summary>
    private static ConfigAnalytics Config => ConfigManager.Instance!._masterConfig._configAnalytics;

    private AnalyticsManager Build(string version = "1.0.7", bool development = false)
    {
        // Has to come before the scene is built: the manager judges the version once, when it is
        // created.
        _world.Platform.AppInfo = new AppInfo(version, development);
        GameSceneBuilder.Build(_world);
        return AnalyticsManager.Instance!;
    }

    private static Dictionary<string, object?> Map() => new() { ["level_number"] = 3, ["result"] = "win" };

    /// <summary>
    /// Rows that fail more than one check fix the order: a development build of version 0.5 gets
    /// the development warning, and the same build with RateUs gets the name warning. Version 0.5
    /// is refused only while the production check is on.
    /// </summary>
    public static TheoryData<bool, string, bool, AnalyticsEvent, string?> Filters => new()
    {
        // development build, version, production check, event -> the warning logged (null: sent)
        { false, "1.2", false, AnalyticsEvent.LevelStart, null },
        { false, "1.2", true, AnalyticsEvent.LevelStart, null },
        { false, "0.5", false, AnalyticsEvent.LevelStart, null },
        { false, "0.5", true, AnalyticsEvent.LevelStart, AnalyticsManager.NonProductionWarning },
        { false, "0.5", true, AnalyticsEvent.HintUsed, AnalyticsManager.NonProductionWarning },
        { false, "", true, AnalyticsEvent.LevelStart, AnalyticsManager.NonProductionWarning },
        { true, "1.2", false, AnalyticsEvent.LevelStart, AnalyticsManager.DevelopmentBuildWarning },
        { true, "0.5", true, AnalyticsEvent.LevelStart, AnalyticsManager.DevelopmentBuildWarning },
        { false, "1.2", false, AnalyticsEvent.None, AnalyticsManager.NoEventNameWarning },
        { false, "1.2", false, AnalyticsEvent.ShopUnlock, AnalyticsManager.NoEventNameWarning },
        { true, "0.5", true, AnalyticsEvent.RateUs, AnalyticsManager.NoEventNameWarning },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Events_are_refused_by_name_development_build_and_production_check_in_that_order(
        bool development, string version, bool productionCheck, AnalyticsEvent analyticsEvent, string? warning)
    {
        var manager = Build(version, development);
        Config.productionCheck = productionCheck;
        // These two changes leave ShopUnlock and RateUs without a usable name, whatever the
        // content files say.
        Config.analyticsEventNames!.Remove(AnalyticsEvent.ShopUnlock);
        Config.analyticsEventNames[AnalyticsEvent.RateUs] = string.Empty;
        // Building the scene may log warnings of its own, so the checks below count from here.
        var warningsBefore = _world.Log.Count(LogLevel.Warning);

        manager.SendEvent(analyticsEvent, Map());
        // Sent with and without a map, since both ways must pass the same checks: two events or
        // two warnings.
        manager.SendEvent(analyticsEvent);

        if (warning is null)
        {
            Assert.Equal(2, Sdk.Events.Count);
            Assert.Equal(warningsBefore, _world.Log.Count(LogLevel.Warning));
        }
        else
        {
            Assert.Empty(Sdk.Events);
            Assert.Equal(0, Sdk.FlushCount);
            Assert.Equal(warningsBefore + 2, _world.Log.Count(LogLevel.Warning));
            Assert.Equal(warning, _world.Log.Entries[^1].Message);
            // The debug line, known by its colour tag, must not appear for a refused event.
            Assert.False(_world.Log.Contains("<color=yellow>"));
        }
    }

    [Fact]
    public void A_record_without_names_sends_nothing_and_the_version_is_judged_once_on_creation()
    {
        var manager = Build("1.0.7");
        Assert.True(manager.ProductionVersion);
        _world.Platform.AppInfo = new AppInfo("0.9.2", false);
        Config.productionCheck = true;
        // A missing table of names must lead to the ordinary warning and not to an exception.
        Config.analyticsEventNames = null;

        manager.SendEvent(AnalyticsEvent.LevelStart, Map());

        Assert.True(manager.ProductionVersion);
        Assert.Empty(Sdk.Events);
        Assert.Equal(AnalyticsManager.NoEventNameWarning, _world.Log.Entries[^1].Message);
    }

    [Fact]
    public void Level_start_and_finish_with_a_map_flush_the_buffer_and_nothing_else_does()
    {
        var manager = Build();

        manager.SendEvent(AnalyticsEvent.HintUsed, Map());
        manager.SendEvent(AnalyticsEvent.LevelStart, Map());
        manager.SendEvent(AnalyticsEvent.VideoAdsWatch, Map());
        manager.SendEvent(AnalyticsEvent.LevelStart);
        manager.SendEvent(AnalyticsEvent.LevelFinish, Map());
        manager.SendEvent(AnalyticsEvent.LevelFinish);

        Assert.Equal(
            ["hint_used", "level_start", "video_ads_watch", "level_start", "level_finish", "level_finish"],
            Sdk.Events.ConvertAll(e => e.Name));
        // FlushedAt holds the number of events sent by the time of each flush: level_start with a
        // map is the 2nd event and level_finish with a map the 5th. The 4th and 6th are the same
        // events without a map and do not flush.
        Assert.Equal([2, 5], Sdk.FlushedAt);
        Assert.Null(Sdk.Events[3].Parameters);
    }

    [Fact]
    public void The_back_end_gets_a_copy_and_the_callers_map_is_left_alone()
    {
        var manager = Build();
        var map = Map();

        manager.SendEvent(AnalyticsEvent.LevelFinish, map);
        // Changes after the send must not reach the recorded event, which keeps the value 3 and
        // its two entries. The final count of 3 is those two plus "later", so the manager has
        // added nothing to the caller's map.
        map["level_number"] = 99;
        map.Add("later", 1);

        var sent = Sdk.Events[0].Parameters!;
        Assert.NotSame(map, sent);
        Assert.Equal([new("level_number", (object?)3), new("result", (object?)"win")], sent);
        Assert.Equal(3, map.Count);
    }

    [Fact]
    public void Every_sent_event_writes_its_debug_line_at_information_level()
    {
        var manager = Build();
        var before = DateTime.Now;

        manager.SendEvent(AnalyticsEvent.LevelStart, new Dictionary<string, object?> { ["level_number"] = 1, ["time"] = 45.8f });
        manager.SendEvent(AnalyticsEvent.HintUsed);

        // The debug line is the last entry a send writes here, so the last two entries belong to
        // the two sends in order.
        var withMap = _world.Log.Entries[^2];
        var withoutMap = _world.Log.Entries[^1];
        Assert.Equal(LogLevel.Info, withMap.Level);
        Assert.StartsWith("<color=yellow>Event: level_start, Time: ", withMap.Message, StringComparison.Ordinal);
        Assert.EndsWith("\n {level_number:1,time:45.8}</color>", withMap.Message, StringComparison.Ordinal);
        // The range cuts the fixed text off both ends and leaves the time. It is written in whole
        // seconds, so it can lie up to a second before the measured start, which the lower bound
        // below allows for.
        var time = withoutMap.Message["<color=yellow>Event: hint_used, Time: ".Length..^"</color>".Length];
        var logged = DateTime.Parse(time, System.Globalization.CultureInfo.CurrentCulture);
        Assert.InRange(logged, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    /// <summary>
    /// A null map leaves out the braces and their line break, an empty map prints {}, and a null
    /// value leaves nothing after its colon. The month comes before the day.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>?, string> DebugLines => new()
    {
        { null, "<color=yellow>Event: e, Time: 03/04/2025 05:06:07</color>" },
        { new(), "<color=yellow>Event: e, Time: 03/04/2025 05:06:07\n {}</color>" },
        { new() { ["a"] = 1 }, "<color=yellow>Event: e, Time: 03/04/2025 05:06:07\n {a:1}</color>" },
        { new() { ["a"] = 1, ["b"] = "x" }, "<color=yellow>Event: e, Time: 03/04/2025 05:06:07\n {a:1,b:x}</color>" },
        { new() { ["gone"] = null, ["t"] = 0.5f }, "<color=yellow>Event: e, Time: 03/04/2025 05:06:07\n {gone:,t:0.5}</color>" },
    };

    [Theory]
    [MemberData(nameof(DebugLines))]
    public void The_debug_line_lists_the_map_without_spaces_or_a_trailing_comma(Dictionary<string, object?>? map, string expected) =>
        Assert.Equal(expected, AnalyticsManager.FormatDebugLine("e", new DateTime(2025, 3, 4, 5, 6, 7), map));

    [Fact]
    public void The_social_service_is_started_once_and_told_of_every_activation()
    {
        // Manual completion lets the test look between the start of the service and its end: no
        // activation may be reported until the start has completed. The service has to be in place
        // before Build, which starts it.
        var social = new RecordingSocialService { CompleteInitializationManually = true };
        _world.GetService<AnalyticsServices>().Social = social;
        Build();

        Assert.Equal(1, social.InitializeCalls);
        Assert.Equal(0, social.Activations);
        social.CompleteInitialization();
        Assert.Equal(1, social.Activations);

        _world.SetApplicationPaused(true);
        Assert.Equal(1, social.Activations);
        _world.SetApplicationPaused(false);
        _world.SetApplicationPaused(true);
        _world.SetApplicationPaused(false);

        // One activation from the completed start and one for each of the two returns from pause
        // make 3; pausing itself adds none.
        Assert.Equal(3, social.Activations);
        Assert.Equal(1, social.InitializeCalls);
    }
}
