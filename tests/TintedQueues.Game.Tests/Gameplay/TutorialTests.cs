/*
 * Plays the tutorial through simulated pointer taps and checks the lesson that teaches a swap with
 * two markers. A test creates a PlayWorld, steps it so that the level is set up, then finds the
 * lesson's two dummies through the targets of the markers. Taps are projected through the main
 * camera, so they pass through the same input as a player's. The tests cover the order of the two
 * taps, the tutorial lock on the second dummy, the choice of the pair, and what restarts and level
 * changes do to the markers and the hint button.
 */
using System.Numerics;
using TintedQueues.Content.Templates;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class TutorialTests
{
    /// <summary>Presses and releases the pointer over the middle of <paramref name="dummy"/>, as a player's tap.</summary>
    private static void Tap(PlayWorld play, Dummy dummy)
    {
        // While a window slides in, the interface blocks the pointer, as it does for a player.
        var block = UIManager.Instance!.uiBlock;
        Assert.True(play.StepUntil(() => block == null || !block.ActiveInHierarchy, 5f));
        var camera = Camera.Main!;
        // The point lies 0.6 above the dummy's position, so the tap lands on its body and not at
        // its feet.
        var screen = camera.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var point = new Vector2(screen.X, screen.Y);
        // Press and release each get a step of their own, since both set within one step would
        // leave only the released state to be seen.
        play.World.Input.SetPointer(point, true);
        play.Step();
        play.World.Input.SetPointer(point, false);
        play.Step();
    }

    /// <summary>
    /// Collects the markers from the objects that the game clears on reset, in list order. Callers
    /// rely on that order: index 0 is the marker to tap first, index 1 the one after it.
    /// </summary>
    private static List<TutorialMarker> Markers(PlayWorld play)
    {
        var markers = new List<TutorialMarker>();
        foreach (var item in play.Game.ClearOnReset)
        {
            if (item != null && item.GetComponent<TutorialMarker>() is { } marker)
            {
                markers.Add(marker);
            }
        }

        return markers;
    }

    /// <summary>The lesson's two dummies: the ones its markers "点我！" and "然后点我！" stand at.</summary>
    private static (Dummy One, Dummy Two) LessonDummies(PlayWorld play)
    {
        // Works only while both markers exist and have targets, so on a level without the tutorial
        // the indexing throws.
        var markers = Markers(play);
        return (markers[0].target!.GameObject.GetComponent<Dummy>()!, markers[1].target!.GameObject.GetComponent<Dummy>()!);
    }

    /// <summary>
    /// The second marker starts inactive, so its text is found only when inactive objects are
    /// included.
    /// </summary>
    private static string Label(TutorialMarker marker) => marker.GameObject.GetComponentInChildren<TextRenderer>(includeInactive: true)!.Text;

    private static bool HintButtonShown() => UIManager.Instance!.GetUIElement(UIElementType.HintButton)!.GameObject.ActiveSelf;

    /// <summary>
    /// Compares only X and Z, so the height of the marker does not count.
    /// </summary>
    private static void AssertAt(Dummy dummy, TutorialMarker marker)
    {
        var a = dummy.Transform.Position;
        var b = marker.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < 0.01f, $"marker at {b}, dummy at {a}");
    }

    /// <summary>
    /// Yields four cases: levels 1 and 2, each with the front and the back camera.
    /// </summary>
    public static TheoryData<int, CameraView> LessonCases()
    {
        var cases = new TheoryData<int, CameraView>();
        foreach (var level in new[] { 1, 2 })
        {
            foreach (var view in new[] { CameraView.Front, CameraView.Back })
            {
                cases.Add(level, view);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(LessonCases))]
    public void Over_many_seeds_the_lesson_swap_brings_someone_home_never_moves_anyone_away_and_prefers_a_pair_that_both_go_home(int level, CameraView view)
    {
        // The pair depends on how the seed arranges the dummies, so one seed would prove little.
        // The world is disposed at the end of each round, before the next is created.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var play = PlayWorld.Create(seed, levelNumber: level, settings: s => s._cameraView = view);
            play.Step();
            Assert.True(play.SettleIn(), $"seed {seed}: the run-in did not end");
            var (one, two) = LessonDummies(play);
            // Looks for two dummies standing on each other's places, for example one at (0,0) that
            // belongs at (1,2) while the one at (1,2) belongs at (0,0). Dummies in place are left
            // out because they would match themselves. It must be worked out before the taps
            // change the places.
            var bothCouldGoHome = play.Dummies.Any(d => !d.IsInPlace && !d._locked
                && play.At(d._targetQueueID, d._targetDummyID) is var o && o._targetQueueID == d._currentQueueID && o._targetDummyID == d._currentDummyID);
            Assert.False(one.IsInPlace || two.IsInPlace, $"seed {seed}: the lesson moves a dummy away from home");
            var progress = play.Game.LevelProgress;

            Tap(play, one);
            Tap(play, two);
            Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0 && play.AllIdleAndReady(), 10f), $"seed {seed}: the swap did not end");

            Assert.True(one.IsInPlace || two.IsInPlace, $"seed {seed} ({view}): the lesson's swap brought nobody home");
            // Equality checks both directions: both go home when such a pair exists, and only one
            // does when there is none.
            Assert.Equal(bothCouldGoHome, one.IsInPlace && two.IsInPlace);
            Assert.True(play.Game.LevelProgress > progress, $"seed {seed}: progress {progress} -> {play.Game.LevelProgress}");
        }
    }

    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Level_1_teaches_the_swap_by_taps_and_can_always_be_won_afterwards(int seed)
    {
        using var play = PlayWorld.Create(seed, levelNumber: 1);
        play.Step();
        var (one, two) = LessonDummies(play);
        var markers = Markers(play);

        Assert.Equal(2, markers.Count);
        var (first, second) = (markers[0], markers[1]);
        Assert.Equal(TutorialManager.FirstMarkerText, Label(first));
        Assert.Equal(TutorialManager.SecondMarkerText, Label(second));
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        AssertAt(one, first);
        Assert.False(HintButtonShown());
        // No settling is needed on level 1: the dummies are ready after the first step, so the
        // taps can start at once.
        Assert.True(play.AllIdleAndReady());

        // Tapping the second dummy first selects nothing and leaves the first marker up, because
        // the tutorial still locks that dummy.
        Tap(play, two);
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.True(first.GameObject.ActiveSelf);

        Tap(play, one);
        Assert.Same(one, play.Game.CurrentlySelectedDummy);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        AssertAt(two, second);

        // A repeated tap on the selected dummy must not deselect it, or the lesson would lose its
        // first half while the second marker is showing.
        Tap(play, one);
        Assert.Same(one, play.Game.CurrentlySelectedDummy);

        Tap(play, two);
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
        // The swap ends the lesson and lifts the lock, so both dummies can be used in the rest of
        // the level.
        Assert.False(play.World.GetSingleton<TutorialManager>()!.TutorialShown);
        Assert.False(one._lockedByTutorial || two._lockedByTutorial);

        // Wherever the swap put dummy 1, the rest of the level is played by taps to victory.
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        // The player must stop after this victory, so that the counts and the saved level below
        // belong to level 1 alone.
        auto.ContinueAfterVictory = false;
        Assert.True(play.StepUntil(() => auto.LevelsWon == 1, 90f), "level 1 was not won");
        Assert.Equal(0, auto.Restarts);
        Assert.Equal(2, play.Data.Level);
    }

    [Fact]
    public void Tapping_dummy_1_second_in_a_swap_moves_the_lesson_on_and_leaves_dummy_1_free()
    {
        using var play = PlayWorld.Create(3, levelNumber: 2);
        play.Step();
        var (one, two) = LessonDummies(play);
        // Any dummy outside the lesson will do, as the tutorial locks only the second of the pair.
        var other = play.Dummies.First(d => d != one && d != two);
        var (first, second) = (Markers(play)[0], Markers(play)[1]);

        // With another dummy selected first, the tap on dummy 1 completes a swap and leaves
        // nothing selected. The lesson must still advance to the second marker.
        Tap(play, other);
        Tap(play, one);

        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.Equal(DummyState.Run, one._state);
        Assert.False(one._lockedByTutorial);
        Assert.False(two._lockedByTutorial);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        AssertAt(two, second);

        // Dummy 1 is still running from the swap, so the lesson goes on only once it stands idle.
        Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0 && one._state == DummyState.Idle, 10f));
        Tap(play, one);
        Assert.Same(one, play.Game.CurrentlySelectedDummy);
        Assert.True(second.GameObject.ActiveSelf);
        Tap(play, two);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    public void Only_levels_1_and_2_show_markers_and_hide_the_hint_button(int level, bool tutorial)
    {
        using var play = PlayWorld.Create(5, levelNumber: level);
        play.Step();

        Assert.Equal(tutorial ? 2 : 0, Markers(play).Count);
        Assert.Equal(!tutorial, HintButtonShown());
        // Exactly one dummy is locked on a tutorial level, and the check below shows it is the
        // second of the pair.
        Assert.Equal(tutorial ? 1 : 0, play.Dummies.Count(d => d._lockedByTutorial));
        if (tutorial)
        {
            Assert.True(LessonDummies(play).Two._lockedByTutorial);
        }
    }

    [Fact]
    public void A_won_tutorial_level_leads_to_a_level_with_the_hint_button_and_a_restart_brings_fresh_markers()
    {
        using var play = PlayWorld.Create(9, levelNumber: 1);
        play.Step();
        // Fetched before the restart, because afterwards the list holds the new markers.
        var oldMarkers = Markers(play);

        EventManager.Instance!.Event(Message.GameRestart, EventManager.NoParameters);
        play.Step(2);

        var fresh = Markers(play);
        Assert.Equal(2, fresh.Count);
        // A marker removed by the restart compares equal to null even though this list still
        // refers to it.
        Assert.All(oldMarkers, m => Assert.True(m == null));
        AssertAt(LessonDummies(play).One, fresh[0]);
        Assert.True(fresh[0].GameObject.ActiveSelf);

        // The level number is changed first, so that the Home event sets up level 3 instead of
        // level 1.
        play.Data.Level = 3;
        EventManager.Instance.Event(Message.Home, EventManager.NoParameters);
        play.Step(2);
        Assert.Empty(Markers(play));
        Assert.True(HintButtonShown());
    }

    [Fact]
    public void On_a_level_with_a_run_in_the_markers_follow_the_dummies_to_their_places()
    {
        // Level number 1 brings the tutorial, while the custom layout supplies dummies that first
        // have to run to their places.
        using var play = PlayWorld.Create(4, level: PlayWorld.MakeLevel("run-in", false, 2, 2), levelNumber: 1);
        play.Step();
        var first = Markers(play)[0];
        var start = first.Transform.Position;

        Assert.True(play.SettleIn());
        play.Step();

        var (one, two) = LessonDummies(play);
        AssertAt(one, first);
        // Without this check the test would also pass if the marker had stood at the final place
        // from the start.
        Assert.True(Vector3.Distance(start, first.Transform.Position) > 0.5f);
        Tap(play, one);
        AssertAt(two, Markers(play)[1]);
    }
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(2, 6)]
    public void A_tap_just_under_the_arrow_tip_selects_the_marked_dummy_and_not_the_one_behind_it(int level, int seed)
    {
        using var play = PlayWorld.Create(seed, levelNumber: level);
        play.Step();
        // The dummies must be at rest before the point is worked out, or the marked one could move
        // away from under it.
        Assert.True(play.StepUntil(play.AllIdleAndReady, 10f));
        var first = Markers(play)[0];

        // The steep camera puts whatever stands over a front dummy's head onto the dummy behind it on screen: the
        // arrow must end close enough over the head that a finger under its tip lands on the marked dummy.
        var block = UIManager.Instance!.uiBlock;
        Assert.True(play.StepUntil(() => block == null || !block.ActiveInHierarchy, 5f));
        // Aims 0.2 below the tip of the arrow, which is where a player following the arrow would
        // put a finger.
        var underTip = first.Transform.Position + new Vector3(0f, TutorialMarkerTemplate.ArrowTipHeight - 0.2f, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(underTip);
        var point = new Vector2(screen.X, screen.Y);
        play.World.Input.SetPointer(point, true);
        play.Step();
        play.World.Input.SetPointer(point, false);
        play.Step();

        Assert.Same(LessonDummies(play).One, play.Game.CurrentlySelectedDummy);
    }
}
