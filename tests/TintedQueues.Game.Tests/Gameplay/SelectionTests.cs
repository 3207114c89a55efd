/*
 * Checks the rules of tapping: which taps count, how one tap selects and the next deselects or
 * swaps, and what the sort check does to the selection, the clerks and the win sequence when the
 * runners arrive. The tests call OnTapped directly and compare the cues gathered by Record.
 * Arrange replaces the random shuffle with a known order, so a test can stand one swap away from a
 * sorted queue. At looks a dummy up by its current place, DummyQueues by its target place, and the
 * two differ as soon as dummies are swapped.
 */
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class SelectionTests
{
    /// <summary>
    /// The states in which a tap on a dummy must have no effect; the switch in the test below
    /// brings each one about.
    /// </summary>
    public enum Blocker
    {
        AfterVictory,
        AfterGameOver,
        Paused,
        Running,
        RunningIn,
        Sorted,
        LockedByTutorial,
    }

    [Theory]
    [InlineData(Blocker.AfterVictory)]
    [InlineData(Blocker.AfterGameOver)]
    [InlineData(Blocker.Paused)]
    [InlineData(Blocker.Running)]
    [InlineData(Blocker.RunningIn)]
    [InlineData(Blocker.Sorted)]
    [InlineData(Blocker.LockedByTutorial)]
    public void Taps_that_do_not_count_change_nothing_and_play_nothing(Blocker blocker)
    {
        // Only the RunningIn case keeps the run in; the others skip it, so the dummy would accept
        // the tap if nothing else blocked it.
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("taps", skipStart: blocker != Blocker.RunningIn, 3, 3));
        play.Step();
        var cues = Record(play);
        var dummy = play.At(0, 0);
        switch (blocker)
        {
            case Blocker.AfterVictory:
                EventManager.Instance!.Event(Message.Victory);
                // Victory raises cues of its own, which are dropped here so that the final check
                // sees the tap alone. The other cases don't clear the list, so their setup has to
                // be silent as well.
                cues.Clear();
                break;
            case Blocker.AfterGameOver:
                EventManager.Instance!.Event(Message.GameOver);
                break;
            case Blocker.Paused:
                EventManager.Instance!.Event(Message.Pause);
                break;
            case Blocker.Running:
                dummy.RunToPosition(play.At(1, 2).Transform.Position);
                break;
            case Blocker.RunningIn:
                // Nothing needs setting up here; the assert confirms that the dummy is still on
                // its way in after one step.
                Assert.Equal(DummyState.RunToGameArea, dummy._state);
                break;
            case Blocker.Sorted:
                dummy.Sorted();
                break;
            case Blocker.LockedByTutorial:
                dummy._lockedByTutorial = true;
                break;
        }

        dummy.OnTapped();
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.False(dummy._animator!.GetBool(Dummy.SelectParameter));
        Assert.Empty(cues);
    }

    [Fact]
    public void First_tap_selects_a_second_tap_on_it_deselects_and_a_tap_on_another_swaps()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("select", true, 3, 3));
        play.Step();
        var cues = Record(play);
        var game = play.Game;
        var (a, b) = (play.At(0, 0), play.At(1, 2));
        var selectedEvents = 0;
        // Counts on b, the second dummy tapped, to show that it reports being selected once even
        // though the swap leaves nothing selected.
        b._OnDummySelected += () => selectedEvents++;

        a.OnTapped();
        Assert.Same(a, game.CurrentlySelectedDummy);
        Assert.True(a._animator!.GetBool(Dummy.SelectParameter));
        a.OnTapped();
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.False(a._animator.GetBool(Dummy.SelectParameter));
        Assert.Equal([FeedbackCue.DummySelected, FeedbackCue.DummyDeselected], cues);

        cues.Clear();
        a.OnTapped();
        b.OnTapped();
        Assert.Equal([FeedbackCue.DummySelected, FeedbackCue.DummySwitchPlaces], cues);
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.False(a._animator.GetBool(Dummy.SelectParameter));
        Assert.False(b._animator!.GetBool(Dummy.SelectParameter));
        Assert.Equal(1, selectedEvents);
        // The places are exchanged as soon as the second tap lands, while both dummies are still
        // running towards them.
        Assert.Equal((1, 2, 0, 0), (a._currentQueueID, a._currentDummyID, b._currentQueueID, b._currentDummyID));
        Assert.Equal(2, game.RunningDummies);
        Assert.Equal(DummyState.Run, a._state);
        Assert.Equal(DummyState.Run, b._state);

        // Taps on the runners are dropped; once they stand, a swap within one queue works as well.
        a.OnTapped();
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        // Looked up only now, because At goes by current places and the swap above has changed
        // them.
        var (c, d) = (play.At(0, 1), play.At(0, 2));
        c.OnTapped();
        d.OnTapped();
        Assert.Equal((0, 2, 0, 1), (c._currentQueueID, c._currentDummyID, d._currentQueueID, d._currentDummyID));
    }

    [Fact]
    public void A_locked_dummy_shakes_its_head_and_leaves_the_selection_alone()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("locked", true, 3, -3));
        play.Step();
        var cues = Record(play);
        // The length of -3 locks the last slot, so this dummy is at its target place and both ways
        // of indexing find it.
        var locked = play.Game.DummyQueues[1][2];
        var other = play.At(0, 0);
        other.OnTapped();
        locked.OnTapped();
        Assert.Same(other, play.Game.CurrentlySelectedDummy);
        Assert.True(locked._animator!.IsTriggerSet(Dummy.NoParameter));
        Assert.Equal([FeedbackCue.DummySelected, FeedbackCue.DummyNo], cues);
        // Refusing is only a head shake: the locked dummy stays idle and does not run, although
        // another dummy was waiting for a partner.
        Assert.Equal(DummyState.Idle, locked._state);
    }

    [Fact]
    public void A_selection_inside_a_queue_the_sort_check_sorts_is_let_go()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("sorted selection", true, 3, 3));
        play.Step();
        var game = play.Game;
        // Leaves queue 0 one swap from sorted with its head at home, and queue 1 unsorted, so that
        // sorting queue 0 does not win the level.
        Arrange(play, (0, 1), (0, 2), (1, 0), (1, 1));
        var home = game.DummyQueues[0][0];
        var (x, y) = (game.DummyQueues[0][1], game.DummyQueues[0][2]);

        // The player swaps two dummies of queue 0 and, while they run, selects the third one, already home.
        x.OnTapped();
        y.OnTapped();
        // This tap has to come while the other two run, because the sort check at their arrival
        // freezes the queue.
        home.OnTapped();
        Assert.Same(home, game.CurrentlySelectedDummy);
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));

        Assert.True(home._sorted);
        Assert.Null(game.CurrentlySelectedDummy);
        Assert.False(home._animator!.GetBool(Dummy.SelectParameter));

        // The next tap selects afresh instead of pulling the frozen dummy out of its sorted queue.
        var other = game.DummyQueues[1][0];
        other.OnTapped();
        Assert.Same(other, game.CurrentlySelectedDummy);
        // The new selection must not have swapped with the old one, so the sorted dummy still
        // holds its place.
        Assert.Equal((0, 0), (home._currentQueueID, home._currentDummyID));
    }

    [Fact]
    public void The_swap_that_sorts_the_last_queue_wakes_its_clerk_once_and_starts_the_win_sequence()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("last swap", true, 3, 3));
        play.Step(2);
        var game = play.Game;
        // Puts each queue exactly one swap away from being sorted.
        Arrange(play, (0, 0), (0, 1), (1, 0), (1, 2));
        var cues = Record(play);
        // These two stand in each other's slots, so tapping both sends each one home.
        game.DummyQueues[0][0].OnTapped();
        game.DummyQueues[0][1].OnTapped();
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        Assert.Equal(1, cues.Count(c => c == FeedbackCue.QueueSorted));
        // Queue 1 is still mixed, so one sorted queue must not start the win sequence.
        Assert.False(game.WinSequenceStarted);

        cues.Clear();
        game.DummyQueues[1][0].OnTapped();
        game.DummyQueues[1][2].OnTapped();
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        // The cues were cleared after the first queue, so a count of one shows that queue 0 is not
        // reported a second time.
        Assert.Equal(1, cues.Count(c => c == FeedbackCue.QueueSorted));
        Assert.False(game.DummyClerks[1]._sleeping);
        Assert.True(game.WinSequenceStarted);
        Assert.Equal(100, game.LevelProgress);
    }

    /// <summary>Puts every dummy home at once, then exchanges the dummies of the given target places in pairs.</summary>
    internal static void Arrange(PlayWorld play, params (int Queue, int Slot)[] swappedPairs)
    {
        var game = play.Game;
        foreach (var dummy in play.Dummies)
        {
            // Swapping with whoever stands in the dummy's target place brings it home in one
            // exchange. The one displaced was not at home there, so dummies already placed are
            // never moved again and the loop ends.
            while (!dummy.IsInPlace)
            {
                game.ShuffleDummies(dummy, play.At(dummy._targetQueueID, dummy._targetDummyID));
            }
        }

        // Reads the places two by two; (0, 1), (0, 2) is one exchange. A last place without a
        // partner is ignored, and with no places at all everybody stays home.
        for (var i = 0; i + 1 < swappedPairs.Length; i += 2)
        {
            // Everybody is home at first, so the target index also names who stands there. That
            // holds only while a place is listed once, as a dummy already exchanged has moved
            // elsewhere.
            var a = game.DummyQueues[swappedPairs[i].Queue][swappedPairs[i].Slot];
            var b = game.DummyQueues[swappedPairs[i + 1].Queue][swappedPairs[i + 1].Slot];
            game.ShuffleDummies(a, b);
        }
    }

    /// <summary>
    /// Returns a live list that grows with each cue requested after this call, in order. Tests
    /// clear it between phases to look at one action alone; the second argument of the event is
    /// ignored.
    /// </summary>
    internal static List<FeedbackCue> Record(PlayWorld play)
    {
        var cues = new List<FeedbackCue>();
        play.Game.FeedbackRequested += (cue, _) => cues.Add(cue);
        return cues;
    }
}
