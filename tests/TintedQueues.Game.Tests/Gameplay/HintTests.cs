/*
 * Checks the hint: which dummy it picks, when it is refused, and what it costs. A hint exchanges a
 * dummy with the one at its target place, locks it there and takes one from Data.Hints. The tests
 * build a small level with PlayWorld, bring about a situation by taps, swaps or a warp, and
 * compare hints, locks and RunningDummies. Places change at the call while the runs need further
 * steps, so tests step until RunningDummies is 0 where a later action needs the swap finished.
 */
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class HintTests
{
    [Fact]
    public void Without_hints_or_while_a_swap_runs_nothing_happens_and_nothing_is_spent()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("none", true, 3, 3));
        play.Step();
        var game = play.Game;
        play.Data.Hints = 0;
        game.Hint();
        Assert.Equal(0, game.RunningDummies);
        Assert.DoesNotContain(play.Dummies, d => d._locked);

        play.Data.Hints = 2;
        var (a, b) = (play.At(0, 0), play.At(1, 1));
        // Two taps on different dummies start a swap, so RunningDummies is already 2 and the hint
        // has to be refused without using one up.
        a.OnTapped();
        b.OnTapped();
        var errors = play.World.Log.Count(LogLevel.Error);
        game.Hint();
        Assert.Equal(2, play.Data.Hints);
        Assert.Equal(2, game.RunningDummies);
        Assert.DoesNotContain(play.Dummies, d => d._locked);
        Assert.Equal(errors, play.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_selected_dummy_out_of_place_is_sent_home_and_locked_and_the_selection_cleared()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("steer", true, 3, 3));
        play.Step();
        var game = play.Game;
        var selected = play.Dummies.First(d => !d.IsInPlace);
        var occupant = play.At(selected._targetQueueID, selected._targetDummyID);
        selected.OnTapped();
        game.Hint();

        // True before any step: the places are exchanged at the call, and the run to the new place
        // only follows.
        Assert.True(selected.IsInPlace);
        Assert.True(selected._locked);
        Assert.True(selected._lockMarkerBriefcase!.ActiveSelf);
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.False(selected._animator!.GetBool(Dummy.SelectParameter));
        Assert.Equal(2, play.Data.Hints);
        Assert.Equal(DummyState.Run, occupant._state);
        Assert.Equal(2, game.RunningDummies);

        // Locked for the rest of the level: a tap only shakes its head.
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        // The swap is over, so it is the lock that turns this tap down.
        selected.OnTapped();
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.True(selected._animator.IsTriggerSet(Dummy.NoParameter));
    }

    [Fact]
    public void With_a_selected_dummy_already_home_the_last_candidate_is_moved_and_the_selection_still_cleared()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("other", true, 3, 3));
        play.Step();
        var game = play.Game;
        SelectionTests.Arrange(play, (0, 1), (0, 2), (1, 0), (1, 2));
        var home = game.DummyQueues[0][0];
        home.OnTapped();
        game.Hint();
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.False(home._locked);
        var hinted = Assert.Single(play.Dummies, d => d._locked);
        // The queues are read after the hint, so this is the place the hinted dummy was moved
        // into, which is its own target. The selected dummy at [0][0] was home already and stays
        // unlocked.
        Assert.Same(game.DummyQueues[1][2], hinted);
        Assert.True(hinted.IsInPlace);
    }

    [Fact]
    public void Two_hints_on_a_queue_of_three_win_the_level()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("one queue", true, 3), levelNumber: 6);
        play.Step(2);
        var game = play.Game;
        // A hint brings one dummy home. In a queue of three, one correct dummy leaves two that are
        // either right or exchanged, so a second hint suffices; the first is enough when only two
        // were exchanged.
        game.Hint();
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        if (!game.WinSequenceStarted)
        {
            game.Hint();
        }

        Assert.True(play.StepUntil(() => play.Data.Level == 7, 20f));
        Assert.InRange(play.Data.Hints, 1, 2);
        Assert.Equal(3 * 25, play.Data.Money);
    }

    [Fact]
    public void No_hint_is_given_or_spent_while_the_home_of_every_candidate_is_taken_by_a_dummy_still_running_in()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("running in", false, 3, 3));
        play.Step();
        var game = play.Game;

        // Let exactly one dummy arrive: it is a candidate, but whoever stands at its home is still running in.
        var first = play.Dummies.First(d => !d.IsInPlace);
        var blocker = play.At(first._targetQueueID, first._targetDummyID);
        // The warp brings this dummy to its place ahead of the rest, while the blocker is still on
        // its way in.
        first._agent!.Warp(first._gameAreaDefaultPosition);
        Assert.True(play.StepUntil(() => first._state == DummyState.Idle, 2f));
        Assert.Equal(DummyState.RunToGameArea, blocker._state);
        var others = play.Dummies.Where(d => d != first && d._state == DummyState.Idle && !d.IsInPlace).ToList();
        // Others may have arrived in the meantime. The test holds only if each of them is blocked
        // as well, as one free candidate would let the hint work.
        Assert.All(others, d => Assert.NotEqual(DummyState.Idle, play.At(d._targetQueueID, d._targetDummyID)._state));

        game.Hint();
        Assert.Equal(3, play.Data.Hints);
        Assert.DoesNotContain(play.Dummies, d => d._locked);
        Assert.Equal(0, game.RunningDummies);
        Assert.Equal(DummyState.RunToGameArea, blocker._state);

        // Once everyone stands, the hint works.
        Assert.True(play.SettleIn());
        game.Hint();
        Assert.Equal(2, play.Data.Hints);
        Assert.Single(play.Dummies, d => d._locked);
    }

    [Fact]
    public void The_hint_button_gives_a_hint_and_with_none_left_only_the_prompt_opens()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("button", true, 3, 3));
        play.Step(2);
        var button = Game.UI.UIManager.Instance!._hintButton!;
        button.OnClick.Invoke();
        Assert.Equal(2, play.Data.Hints);
        Assert.Single(play.Dummies, d => d._locked);
        Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0, 10f));

        play.Data.Hints = 0;
        button.OnClick.Invoke();
        // The one locked dummy is still from the first click; the second click locks no other and
        // does not take the count below 0.
        Assert.Single(play.Dummies, d => d._locked);
        Assert.Equal(0, play.Data.Hints);
    }

    [Fact]
    public void A_hint_on_a_level_already_sorted_logs_and_spends_nothing()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("sorted", true, 3, 3));
        play.Step(2);
        play.Game.SortAllDummies();
        // Called without a step in between, with all dummies home, so there is no candidate to
        // move.
        play.Game.Hint();
        Assert.Equal(3, play.Data.Hints);
        Assert.True(play.World.Log.Contains("Can't find the first dummy for hint.", LogLevel.Error));
    }

    [Fact]
    public void A_restart_just_before_a_swap_is_reported_leaves_the_new_level_with_no_runners()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("restart", true, 3, 3));
        play.Step();
        var game = play.Game;
        var (a, b) = (play.At(0, 0), play.At(0, 1));
        game.SwitchDummies(a, b);
        Assert.True(play.StepUntil(() => a._state == DummyState.Idle && b._state == DummyState.Idle, 10f));

        // The later arrival's report is due in the frame that handles the restart.
        var due = play.World.Time.TotalTime + Dummy.ReachedTargetDelay - PlayWorld.Frame;
        // The wait stops about one frame short of the report; 1e-4 allows for rounding in the
        // summed time.
        Assert.True(play.StepUntil(() => play.World.Time.TotalTime >= due - 1e-4, 1f));
        Assert.True(game.RunningDummies >= 1);
        EventManager.Instance!.Event(Message.GameRestart);
        play.StepSeconds(1f);

        // A report carried over from the old level would disturb this count, which is why a
        // further swap is then run to its end and its progress compared.
        Assert.Equal(0, game.RunningDummies);
        game.Hint();
        Assert.Equal(2, game.RunningDummies);
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        Assert.Equal(play.InPlaceCount() * 100 / play.Dummies.Count, game.LevelProgress);
    }
}
