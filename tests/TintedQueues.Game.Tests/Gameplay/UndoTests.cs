/*
 * Checks that swaps can be taken back one at a time, where undo must stop, and that the button and
 * Ctrl+Z both trigger it. Each test arranges the dummies by hand and makes swaps by calling
 * OnTapped directly, waiting for the runs to end before going on. Snapshots keyed by dummy then
 * show whether everyone has returned to the same place and position. SwapCount drops as soon as an
 * undo is accepted, while the dummies still have to walk back.
 */
using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class UndoTests
{
    [Fact]
    public void Undo_runs_both_back_walks_back_swap_by_swap_and_leaves_the_swap_count()
    {
        using var play = PlayWorld.Create(seed: 4, level: PlayWorld.MakeLevel("undo", true, 4, 4));
        play.Step();
        var game = play.Game;
        SelectionTests.Arrange(play, (0, 0), (1, 1), (0, 2), (1, 3), (0, 1), (1, 0));
        var start = Snapshot(play);
        Assert.False(game.CanUndo);
        Assert.False(game.Undo());

        // Dummies are looked up by the place they hold now, so the second swap moves the dummy
        // that the first one brought to (0,0).
        Swap(play, play.At(0, 0), play.At(0, 3));
        Swap(play, play.At(1, 2), play.At(0, 0));
        Assert.Equal(2, game.SwapCount);
        var afterTwo = Snapshot(play);

        // Taken back while the swap still runs: refused.
        play.At(0, 1).OnTapped();
        play.At(1, 1).OnTapped();
        Assert.False(game.Undo());
        // The swap was counted when it started, so the refused undo leaves the count at 3.
        Assert.Equal(3, game.SwapCount);
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));

        // The three swaps come back in reverse order, with the count going 2, 1, 0. Each walk must
        // finish first, because an undo during a run is refused.
        for (var expected = 2; expected >= 0; expected--)
        {
            Assert.True(game.Undo());
            Assert.Equal(2, game.RunningDummies);
            Assert.Equal(expected, game.SwapCount);
            Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 10f));
            if (expected == 2)
            {
                AssertSame(afterTwo, Snapshot(play));
            }
        }

        AssertSame(start, Snapshot(play));
        Assert.False(game.Undo());
        Assert.Equal(0, game.SwapCount);
    }

    [Fact]
    public void Undo_stops_at_a_sorted_queue_a_hint_and_the_win_sequence()
    {
        using var play = PlayWorld.Create(seed: 4, level: PlayWorld.MakeLevel("stops", true, 3, 3, 3));
        play.Step();
        var game = play.Game;
        // Each queue is left one swap away from sorted, so the first swap, the hint and the last
        // swap settle one queue each.
        SelectionTests.Arrange(play, (0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (2, 1));

        // This swap sorts queue 0: nothing before it can be taken back.
        Swap(play, play.At(0, 0), play.At(0, 1));
        Assert.True(game.DummyQueues[0][0]._sorted);
        Assert.False(game.CanUndo);

        // A hint locks the dummy it sends home: its swap stays.
        game.Hint();
        Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 10f));
        Assert.False(game.Undo());

        // The last swap starts the win sequence: no undo during it.
        var last = play.Dummies.First(d => !d.IsInPlace);
        Swap(play, last, play.At(last._targetQueueID, last._targetDummyID));
        Assert.True(game.WinSequenceStarted);
        Assert.False(game.Undo());
    }

    [Fact]
    public void The_undo_button_and_ctrl_z_take_back_a_swap_and_the_button_is_hidden_on_tutorial_levels()
    {
        // Level 5 carries no tutorial, so the undo button is shown.
        using var play = PlayWorld.Create(seed: 4, level: PlayWorld.MakeLevel("keys", true, 3, 3), levelNumber: 5);
        play.Step(2);
        var game = play.Game;
        var button = UndoButtonObject();
        Assert.True(button.ActiveInHierarchy);
        SelectionTests.Arrange(play, (0, 0), (1, 1), (0, 2), (1, 2));
        Swap(play, play.At(0, 0), play.At(0, 1));
        Swap(play, play.At(0, 1), play.At(1, 0));
        Assert.Equal(2, game.SwapCount);

        // Not while the map covers the play screen.
        Game.UI.UIManager.Instance!.ToggleWindow(Game.UI.WindowType.LevelMap, true);
        PressCtrlZ(play);
        Assert.Equal(2, game.SwapCount);
        Game.UI.UIManager.Instance.ToggleWindow(Game.UI.WindowType.LevelMap, false);
        play.StepSeconds(1f);

        PressCtrlZ(play);
        Assert.Equal(1, game.SwapCount);
        Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 10f));

        // Invokes the click handler directly, without a pointer. The count is already lower before
        // another step runs.
        button.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(0, game.SwapCount);

        // Level 2 carries the tutorial: no undo button there.
        play.Data.Level = 2;
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step(2);
        Assert.False(UndoButtonObject().ActiveInHierarchy);
    }

    private static Engine.Scene.GameObject UndoButtonObject()
    {
        // Hidden buttons are included because the last check looks for one that is not shown.
        // Single also fails the test if there is more than one.
        var found = new List<Game.UI.UndoButton>();
        Game.UI.UIManager.Instance!.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Single().GameObject;
    }

    private static void PressCtrlZ(PlayWorld play)
    {
        // Control goes down together with Z, and both are released in a later step, so that the
        // next call counts as a new press.
        play.World.Input.SetKey(Key.LeftControl, true);
        play.World.Input.SetKey(Key.Z, true);
        play.Step();
        play.World.Input.SetKey(Key.Z, false);
        play.World.Input.SetKey(Key.LeftControl, false);
        play.Step();
    }

    /// <summary>
    /// Returns only when both dummies have arrived, so callers may swap or undo right away.
    /// </summary>
    private static void Swap(PlayWorld play, Dummy a, Dummy b)
    {
        a.OnTapped();
        b.OnTapped();
        Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0 && play.AllIdleAndReady(), 10f));
    }

    /// <summary>
    /// Stores places and positions as values, so later moves do not change an earlier snapshot.
    /// </summary>
    private static Dictionary<Dummy, ((int, int) Place, Vector3 Position)> Snapshot(PlayWorld play) =>
        play.Dummies.ToDictionary(d => d, d => ((d._currentQueueID, d._currentDummyID), d.Transform.Position));

    private static void AssertSame(Dictionary<Dummy, ((int, int) Place, Vector3 Position)> expected, Dictionary<Dummy, ((int, int) Place, Vector3 Position)> actual)
    {
        foreach (var (dummy, (place, position)) in expected)
        {
            Assert.Equal(place, actual[dummy].Place);
            // The place must match exactly, but a dummy that walked back may stop slightly off, so
            // up to 0.15 is accepted.
            Assert.True(Vector3.Distance(position, actual[dummy].Position) < 0.15f, $"{dummy.GameObject.Name} stands {Vector3.Distance(position, actual[dummy].Position):0.00} m from where it stood");
        }
    }
}
