/*
 * Checks that a level in progress is stored as it changes and rebuilt on the next launch. Launch
 * starts the game on a folder, or in memory, with a debug level in place of the shipped one. The
 * first tests play a little, copy the preferences file with KillNow, launch from the copy and
 * compare snapshots. Others write hand-made text from Stored into the preferences before the first
 * frame, to see which levels are accepted and which discarded. The singletons belong to the latest
 * launch, so what is compared must be taken from the first game before the second starts.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>
/// A level left mid-way comes back on the next launch as it was. A program killed at some instant leaves the
/// preferences file as it was at that instant, so a kill is a copy of the file taken then, launched from.
/// </summary>
public sealed class LevelResumeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Every folder handed out by NewDirectory, the copies made by KillNow included, so that
    /// Dispose can remove them all.
    /// </summary>
    private readonly List<string> _directories = [];

    public void Dispose()
    {
        foreach (var directory in _directories)
        {
            // NewDirectory only chooses a path, so a folder may not exist if a test stopped early,
            // and Delete would throw on it.
            if (Directory.Exists(directory))
            {
                Directory.Delete(directory, recursive: true);
            }
        }
    }

    /// <summary>Three queues of three, the last person of the third locked, with a run-in.</summary>
    private static Level TestLevel() => PlayWorld.MakeLevel("resume", false, 3, 3, -3);

    private string NewDirectory()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tq-resume-" + Guid.NewGuid().ToString("N"));
        _directories.Add(directory);
        return directory;
    }

    /// <summary>Builds the game on <paramref name="directory"/> (null: in memory) and runs its first frame.</summary>
    private static World Launch(string? directory, int levelNumber = 4, Level? level = null, Action<PreferencesStore>? before = null)
    {
        var world = new World(7);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = directory });
        var store = world.GetService<PreferencesStore>();
        // A relaunch from a stored file keeps the level number it finds there; levelNumber counts
        // only for a store without one. The tutorial test relies on this: its second launch passes
        // no number, and the stored 1 wins over the default 4.
        if (!store.HasKey("Level"))
        {
            store.SetInt("Level", levelNumber);
        }

        // Runs after the level number is set and before the first frame, in which the stored level
        // is restored or discarded. Text put in the store later would come too late for that.
        before?.Invoke(store);
        var levels = ConfigLevelManager.Instance!;
        // The debug level supplies the queues, while the level number still comes from the store.
        // Both launches of a test need the same shape, or the stored places would not fit.
        levels.useDebugLevel = true;
        levels.debugLevel = level ?? TestLevel();
        world.Step(Frame);
        return world;
    }

    /// <summary>What a kill -9 at this instant leaves: the preferences file as it is now, in a new folder.</summary>
    private string KillNow(string directory)
    {
        var copy = NewDirectory();
        Directory.CreateDirectory(copy);
        // Call this while the first world is still alive, so that nothing written on its disposal
        // gets into the copy. It throws if no preferences file has been written yet.
        File.Copy(Path.Combine(directory, PreferencesStore.FileName), Path.Combine(copy, PreferencesStore.FileName));
        return copy;
    }

    /// <summary>
    /// Waits until everyone is idle and ready and no run is left. It returns false when 20 seconds
    /// pass without that, so callers assert the result.
    /// </summary>
    private static bool Settle(World world) =>
        world.StepUntil(() => GameManager.Instance!.AllDummies.All(d => d._state == DummyState.Idle && d._ready) && GameManager.Instance.RunningDummies == 0, 20f, Frame);

    /// <summary>Taps <paramref name="first"/> then <paramref name="second"/> (the two swap).</summary>
    private static void Swap(Dummy first, Dummy second)
    {
        GameManager.Instance!.DummySelected(first);
        GameManager.Instance.DummySelected(second);
    }

    /// <summary>
    /// The first and the last movable person, which differ as long as two can be moved. With a
    /// single one both would be the same, and with none the indexing throws.
    /// </summary>
    private static (Dummy First, Dummy Second) TwoMovable()
    {
        var movable = GameManager.Instance!.AllDummies.Where(d => d.CanBeMoved).ToList();
        return (movable[0], movable[^1]);
    }

    /// <summary>
    /// The whole state of the level as text, so that one comparison covers places, hinted people
    /// and counters. It needs a level in progress, since a null snapshot throws here.
    /// </summary>
    private static string Printed() => GameManager.Instance!.CurrentLevelSnapshot()!.ToPrintedJson();

    /// <summary>
    /// DummyQueues is indexed by home, not by where people stand now, so this reads the position of
    /// a place from the person who belongs there.
    /// </summary>
    private static Vector3 PlacePosition(int queue, int slot) => GameManager.Instance!.DummyQueues[queue][slot]._gameAreaCorrectPosition;

    [Fact]
    public void A_level_left_mid_way_comes_back_with_the_same_people_in_the_same_places_and_its_hint_lock()
    {
        var directory = NewDirectory();
        string before;
        int par;
        using (var first = Launch(directory))
        {
            Assert.True(Settle(first));
            par = GameManager.Instance!.Par;
            // The hint counts as a swap: with the swap made by hand below, the restored SwapCount
            // must be 2.
            GameManager.Instance.Hint();
            Assert.True(Settle(first));
            var (a, b) = TwoMovable();
            Swap(a, b);
            Assert.True(Settle(first));
            // Leaves a person selected at the kill. The selection is not part of what comes back,
            // as the null check after the relaunch shows.
            GameManager.Instance.DummySelected(TwoMovable().First);
            first.Step(Frame);
            before = Printed();

            // The store writes the level from reused buffers: the text must be the snapshot's own.
            Assert.Equal(GameManager.Instance.CurrentLevelSnapshot()!.ToStoredJson(), DataManager.Instance!.LevelInProgress);
            directory = KillNow(directory);
        }

        using var second = Launch(directory);

        var game = GameManager.Instance!;
        Assert.True(game.LevelRestored);
        Assert.Equal(before, Printed());
        Assert.Equal((2, par, true), (game.SwapCount, game.Par, game.HintUsed));
        // An opening double bracket means at least one hinted person was stored; an empty list
        // would make the comparison of the two texts prove less.
        Assert.Contains("\"hinted\":[[", before, StringComparison.Ordinal);
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.Equal(0, game.RunningDummies);
        foreach (var dummy in game.AllDummies)
        {
            Assert.Equal((DummyState.Idle, true), (dummy._state, dummy._ready));
            Assert.True(Vector3.Distance(PlacePosition(dummy._currentQueueID, dummy._currentDummyID), dummy.Transform.Position) < 0.01f);
            if (dummy._locked)
            {
                Assert.True(dummy._lockMarkerBriefcase!.ActiveSelf);
            }
        }

        // A discarded level logs a warning, so a quiet log confirms that the stored text was
        // accepted.
        Assert.DoesNotContain(second.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_run_in_progress_resumes_at_its_destination()
    {
        var directory = NewDirectory();
        Dummy a;
        Dummy b;
        using (var first = Launch(directory))
        {
            Assert.True(Settle(first));
            (a, b) = TwoMovable();
            Swap(a, b);
            first.Step(Frame);
            // One frame after the swap both people are still on their way, so the copy is taken in
            // the middle of their runs.
            Assert.Equal(2, GameManager.Instance!.RunningDummies);
            directory = KillNow(directory);
        }

        (int, int) aHome = (a._targetQueueID, a._targetDummyID);
        (int, int) aPlace = (a._currentQueueID, a._currentDummyID);
        using var second = Launch(directory);

        // The person is found again by home queue and slot, which stay the same across launches,
        // while the Dummy objects do not. Its current place already names the destination of the
        // run, and that is where it must stand.
        var moved = GameManager.Instance!.DummyQueues[aHome.Item1][aHome.Item2];
        Assert.Equal(aPlace, (moved._currentQueueID, moved._currentDummyID));
        Assert.True(Vector3.Distance(PlacePosition(aPlace.Item1, aPlace.Item2), moved.Transform.Position) < 0.01f);
        Assert.Equal(0, GameManager.Instance.RunningDummies);
    }

    [Fact]
    public void Frames_without_a_change_write_nothing_and_a_swap_writes_the_level_once()
    {
        using var world = Launch(NewDirectory());
        var store = world.GetService<PreferencesStore>();
        Assert.True(Settle(world));
        // Counted after the run-in has settled, so that writes made while the level starts do not
        // blur the comparison.
        var writes = store.WriteCount;

        world.StepSeconds(3f, Frame);
        Assert.Equal(writes, store.WriteCount);

        var (a, b) = TwoMovable();
        Swap(a, b);
        Assert.True(Settle(world));
        world.StepSeconds(1f, Frame);
        // One write covers the whole swap: neither the two runs, nor their ends, nor the second
        // after them may add another.
        Assert.Equal(writes + 1, store.WriteCount);
    }

    [Theory]
    [InlineData(Message.GameRestart)]
    [InlineData(Message.GameOver)]
    [InlineData(Message.Victory)]
    public void A_restart_a_give_up_or_a_victory_leaves_nothing_of_the_level_to_resume(Message ending)
    {
        var directory = NewDirectory();
        string left;
        using (var first = Launch(directory))
        {
            Assert.True(Settle(first));
            var (a, b) = TwoMovable();
            Swap(a, b);
            Assert.True(Settle(first));
            left = Printed();
            EventManager.Instance!.Event(ending);
            // The message is followed by two frames before the copy, so the file shows the state
            // after the ending and not the swap before it.
            first.Step(Frame);
            first.Step(Frame);
            directory = KillNow(directory);
        }

        using var second = Launch(directory);

        if (ending == Message.GameRestart)
        {
            // The restarted level is the one in progress now, from its fresh shuffle.
            Assert.True(GameManager.Instance!.LevelRestored);
            Assert.NotEqual(left, Printed());
        }
        else
        {
            // After a defeat or a victory nothing is stored to resume, so the next launch sets its
            // level up afresh.
            Assert.False(GameManager.Instance!.LevelRestored);
        }

        Assert.DoesNotContain(second.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Pairs a stored text with the part of the warning that must name its fault. The first text is
    /// cut off before its end; each of the others breaks one rule against level 4 with three queues
    /// of three and the last person of the third locked. In the row with queues of 3, 2 and 4 the
    /// total is still nine, so only a count per queue can find the misfit.
    /// </summary>
    public static TheoryData<string, string> Misfits => new()
    {
        { "{\"format\":1,\"level\":4,\"queues\":[[[0,0],[0,1],[0,2]],[[1,0],[1,1],[1,2]],[[2,0],[2,1],[2,2]]", "not valid JSON" },
        { Stored(level: 5), "it is of level 5, and level 4 is being played" },
        { Stored(queues: "[[[0,0],[0,1],[0,2]],[[1,0],[1,1],[1,2]]]"), "it has 2 queues, and the level has 3" },
        { Stored(queues: "[[[0,0],[0,1],[0,2]],[[1,0],[1,1]],[[2,0],[2,1],[2,2],[1,2]]]"), "queues[1] has 2 places, and queue 1 of the level has 3" },
        { Stored(queues: "[[[0,0],[0,1],[0,2]],[[1,0],[1,1],[3,0]],[[2,0],[2,1],[2,2]]]"), "queues[1][2] names queue 3 slot 0, a place the level does not have" },
        { Stored(queues: "[[[0,0],[0,1],[0,1]],[[1,0],[1,1],[1,2]],[[2,0],[2,1],[2,2]]]"), "queues[0][2] names queue 0 slot 1 a second time" },
        { Stored(queues: "[[[0,0],[0,1],[2,2]],[[1,0],[1,1],[1,2]],[[2,0],[2,1],[0,2]]]"), "queues[0][2] holds the locked person of queue 2 slot 2 away from home" },
        { Stored(hinted: "[[0,1]]", queues: "[[[0,0],[1,0],[0,2]],[[0,1],[1,1],[1,2]],[[2,0],[2,1],[2,2]]]"), "hinted[0] names the person of queue 0 slot 1, who does not stand at home" },
        { Stored(swaps: -2), "\"swaps\" must be a whole number of at least 0" },
    };

    /// <summary>
    /// The outer list is the queues as they stand, and each pair is the home queue and slot of the
    /// person in that place. [0,1] first in queue 0 thus means that the person of slot 1 stands in
    /// slot 0. The defaults fit TestLevel, so a row changes just the value it tests.
    /// </summary>
    private static string Stored(int level = 4, string queues = "[[[0,1],[0,0],[0,2]],[[1,0],[1,2],[1,1]],[[2,1],[2,0],[2,2]]]", string hinted = "[]", int swaps = 3) =>
        $"{{\"format\":1,\"level\":{level},\"queues\":{queues},\"hinted\":{hinted},\"swaps\":{swaps},\"par\":3,\"hintUsed\":false,\"tutorial\":0}}";

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_stored_level_that_does_not_fit_is_discarded_with_one_warning_and_the_level_starts_fresh(string stored, string rule)
    {
        using var world = Launch(null, before: store =>
        {
            store.SetInt("Money", 120);
            store.SetInt("Hints", 7);
            store.SetString("LevelInProgress", stored);
        });

        // Single also fails on a second warning, so a misfit must be reported once and not again
        // by a later check.
        var warning = Assert.Single(world.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(rule, warning.Message, StringComparison.Ordinal);
        Assert.Contains("\"LevelInProgress\"", warning.Message, StringComparison.Ordinal);
        var game = GameManager.Instance!;
        Assert.False(game.LevelRestored);
        Assert.True(game.Gameplay);
        // A fresh shuffle leaves at most one unlocked person at home. The locked one is left out
        // because it stands at home from the start.
        Assert.True(game.AllDummies.Count(d => d.IsInPlace && !d._locked) <= 1, "a fresh level is shuffled");
        var data = DataManager.Instance!;
        // Discarding the level must leave the other preferences alone: level number, money and
        // hints stay as stored.
        Assert.Equal((4, 120, 7), (data.Level, data.Money, data.Hints));
    }

    [Fact]
    public void A_replay_of_an_earlier_level_left_mid_way_comes_back_as_that_replay()
    {
        // The stored level 4 lies before the reached level 6 and is taken up as a replay, whereas
        // the misfit of level 5 against a reached level 4 is refused. The 3 swaps and the par of 3
        // checked below come from the stored text.
        using var world = Launch(null, levelNumber: 6, before: store => store.SetString("LevelInProgress", Stored(level: 4)));

        Assert.True(GameManager.Instance!.LevelRestored);
        Assert.True(LevelManager.Instance!.IsReplay);
        Assert.Equal((4, 6), (LevelManager.Instance.PlayedLevelNumber, DataManager.Instance!.Level));
        Assert.Equal((3, 3), (GameManager.Instance.SwapCount, GameManager.Instance.Par));
    }

    [Fact]
    public void A_stored_level_that_fits_restores_its_sorted_queue_quietly_with_its_clerk_awake()
    {
        using var world = Launch(null, before: store => store.SetString("LevelInProgress", Stored(queues: "[[[0,0],[0,1],[0,2]],[[1,0],[1,2],[1,1]],[[2,1],[2,0],[2,2]]]")));
        world.Step(Frame);
        world.Step(Frame);

        var game = GameManager.Instance!;
        Assert.True(game.LevelRestored);
        Assert.All(game.DummyQueues[0], d => Assert.True(d._sorted));
        Assert.False(game.DummyClerks[0]._sleeping);
        Assert.True(game.DummyClerks[1]._sleeping);
        // This person stands at home, but its queue is not complete, so it is not sorted.
        Assert.False(game.DummyQueues[1][0]._sorted);
        // Five of the nine people stand at home: three in queue 0, one in queue 1 and the locked
        // one in queue 2. That is 55.5 percent, cut to 55.
        Assert.Equal(55, game.LevelProgress);
        Assert.False(game.WinSequenceStarted);
    }

    [Fact]
    public void A_level_solved_and_killed_during_its_win_sequence_is_won_on_the_next_launch_and_paid_once()
    {
        using var world = Launch(null, before: store =>
        {
            store.SetInt("Money", 50);
            // Everyone is at home, as in a file taken after the last swap but before the win was
            // paid out: the level is still 4 and the money still 50.
            store.SetString("LevelInProgress", Stored(queues: "[[[0,0],[0,1],[0,2]],[[1,0],[1,1],[1,2]],[[2,0],[2,1],[2,2]]]"));
        });

        var game = GameManager.Instance!;
        Assert.True(game.LevelRestored);
        Assert.True(game.WinSequenceStarted);
        Assert.True(world.StepUntil(() => DataManager.Instance!.Level == 5, 60f, Frame));

        var data = DataManager.Instance!;
        // All nine people are paid for, the locked one included, on top of the 50. A second
        // payment would make the sum too large.
        Assert.Equal((50 + (9 * ConfigManager.Instance!._masterConfig._configSettings._moneyPerDummy), string.Empty), (data.Money, data.LevelInProgress));
    }

    [Fact]
    public void The_tutorial_comes_back_at_its_second_marker_on_the_same_two_dummies()
    {
        var level = PlayWorld.MakeLevel("tutorial", true, 3, 3);
        var directory = NewDirectory();
        (int, int, int, int) pair;
        using (var first = Launch(directory, levelNumber: 1, level: level))
        {
            var (one, two) = TutorialManager.Instance!.LessonDummies!.Value;
            // Kept as home places, because the second launch makes new Dummy objects that cannot
            // be compared with these.
            pair = (one._targetQueueID, one._targetDummyID, two._targetQueueID, two._targetDummyID);
            Assert.Equal(0, TutorialManager.Instance.Step);

            // Dummy 1 tapped second in a swap: the lesson moves on to the second marker.
            var other = GameManager.Instance!.AllDummies.First(d => d != one && d != two);
            Swap(other, one);
            Assert.True(Settle(first));
            Assert.Equal(1, TutorialManager.Instance.Step);
            Assert.Equal(GameManager.Instance.CurrentLevelSnapshot()!.ToStoredJson(), DataManager.Instance!.LevelInProgress);
            directory = KillNow(directory);
        }

        using var second = Launch(directory, level: level);

        Assert.True(GameManager.Instance!.LevelRestored);
        var (restoredOne, restoredTwo) = TutorialManager.Instance!.LessonDummies!.Value;
        Assert.Equal(pair, (restoredOne._targetQueueID, restoredOne._targetDummyID, restoredTwo._targetQueueID, restoredTwo._targetDummyID));
        Assert.Equal(1, TutorialManager.Instance.Step);
        Assert.True(TutorialManager.Instance.TutorialShown);
        // At the second marker the second person is the one to tap, so the lesson must have
        // released its lock after the restore as well.
        Assert.False(restoredTwo._lockedByTutorial);
    }

    [Fact]
    public void A_window_closed_mid_level_is_still_reported_as_game_closed_and_the_level_resumes()
    {
        var directory = NewDirectory();
        string before;
        using (var first = Launch(directory))
        {
            Assert.True(Settle(first));
            var (a, b) = TwoMovable();
            Swap(a, b);
            first.Step(Frame);
            before = Printed();
            // The game is told it goes to the background and never resumes, which stores the
            // closed-game report. The second launch uses the same folder, not a copy, and must
            // both send that report and restore the level.
            first.SetApplicationPaused(true);
        }

        using var second = Launch(directory);

        var sdk = (RecordingAnalyticsService)second.GetService<AnalyticsServices>().Analytics;
        Assert.Equal(["level_finish", "level_start"], sdk.Events.ConvertAll(e => e.Name));
        Assert.Equal("game_closed", sdk.Events[0].Parameters!["result"]);
        Assert.True(GameManager.Instance!.LevelRestored);
        Assert.Equal(before, Printed());
    }
}
