/*
 * Plays a small level in a full play world and checks which windows are up after each tap or key.
 * Every test starts from Level, which returns once the people have settled and no window is
 * animating. Actions go through TapUi, TapDummy and PressEscape, and Settle follows most of them
 * because windows open and close over several frames. SwapUntilTheLastRuns solves the level but
 * returns while the final runs are still going, which is the short gap where a window can open
 * before the win sequence. The UI is reached through its static instance, so one play world at a
 * time must be alive.
 */
using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

/// <summary>One modal window at a time, driven by taps and keys as a player would: the win sequence, the victory and the game-over windows.</summary>
public sealed class ModalWindowTests
{
    /// <summary>
    /// Builds the same level for every test; only the number of hints differs. With 0 hints the
    /// hint button opens the ad prompt, which is how tests get that window. The two steps come
    /// first so that the scene is running before SettleIn waits for it.
    /// </summary>
    private static PlayWorld Level(int hints)
    {
        var play = PlayWorld.Create(4, PlayWorld.MakeLevel("modal", true, 3, 2), levelNumber: 3);
        play.Data.Hints = hints;
        play.Step(2);
        Assert.True(play.SettleIn());
        Settle(play);
        return play;
    }

    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// Throws if the UI has no window of this type, so a missing window is never taken for a closed
    /// one.
    /// </summary>
    private static Window Window(WindowType type) => Ui.Windows.First(w => w.windowType == type);

    /// <summary>
    /// Tells whether the object is active, not whether its animation has ended. Call Settle first
    /// when the final state is meant.
    /// </summary>
    private static bool Shown(WindowType type) => Window(type).GameObject.ActiveSelf;

    /// <summary>
    /// Steps until no window is tweening and fails if that takes too long. It doesn't wait for
    /// people who are running, so it can be used during the last runs.
    /// </summary>
    private static void Settle(PlayWorld play) => Assert.True(play.StepUntil(() => Ui.TweeningWindowCount == 0, 5f), "windows kept animating");

    /// <summary>
    /// Press and release get a frame each; set within one frame, the press would be overwritten
    /// before anything read it.
    /// </summary>
    private static void TapAt(PlayWorld play, Vector2 point)
    {
        play.World.Input.SetPointer(point, true);
        play.Step();
        play.World.Input.SetPointer(point, false);
        play.Step();
    }

    private static void TapUi(PlayWorld play, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        // Uses the middle of the rect and not the pivot, which may lie on an edge or outside it.
        var world = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        // World Y grows upward and pointer Y grows downward, so it is flipped. In a window 960
        // high, a world Y of 900 becomes a pointer Y of 60.
        TapAt(play, new Vector2(world.X, play.World.Screen.Height - world.Y));
    }

    private static void TapDummy(PlayWorld play, Dummy dummy)
    {
        // A window still on its way out could cover the person and take the tap.
        Settle(play);
        // Aims 0.6 above the person's position. The camera's screen point already has the
        // pointer's orientation, so Y is not flipped as it is in TapUi.
        var screen = Camera.Main!.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 0.6f, 0f));
        TapAt(play, new Vector2(screen.X, screen.Y));
    }

    private static void PressEscape(PlayWorld play)
    {
        play.World.Input.SetKey(Key.Escape, true);
        play.Step();
        // The key is let go in a frame of its own, so that the next call counts as a new press.
        play.World.Input.SetKey(Key.Escape, false);
        play.Step();
    }

    /// <summary>
    /// Swaps by taps until every dummy stands at home; the last swap is tapped but its runs are left going, so the
    /// caller acts before the win sequence starts.
    /// </summary>
    private static void SwapUntilTheLastRuns(PlayWorld play)
    {
        // Each pass sends one person home. The one standing in that place cannot be at home there,
        // so no swap undoes an earlier one and the loop ends. Three people in a ring need two
        // swaps: the first brings one home, the second the other two. IsInPlace goes by the
        // assigned place, so it is already true while the last pair is running.
        while (!play.Dummies.All(d => d.IsInPlace))
        {
            // Waits at the top of the pass and not at its end, so the runs of the last swap are
            // left going. Without the wait, a tap could reach someone who is still running.
            Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0 && play.AllIdleAndReady(), 10f));
            var away = play.Dummies.First(d => !d.IsInPlace);
            var occupant = play.At(away._targetQueueID, away._targetDummyID);
            TapDummy(play, away);
            TapDummy(play, occupant);
            // Proves that both taps hit and the swap was taken; a missed tap would otherwise show
            // up only as a loop that never ends.
            Assert.Equal(DummyState.Run, away._state);
        }

        // A caller that needs the gap before the win sequence fails here, and not later for a less
        // clear reason.
        Assert.False(play.Game.WinSequenceStarted);
    }

    [Fact]
    public void A_hint_prompt_opened_during_the_last_runs_closes_when_the_win_sequence_starts_and_the_victory_window_stands_alone()
    {
        // No hints, so the hint button offers the ad prompt and doesn't spend a hint.
        using var play = Level(hints: 0);
        SwapUntilTheLastRuns(play);
        TapUi(play, Ui._hintButton!.GameObject);
        Settle(play);
        Assert.True(Shown(WindowType.HintAdPrompt));

        Assert.True(play.StepUntil(() => play.Game.WinSequenceStarted, 5f));
        Settle(play);
        Assert.False(Shown(WindowType.HintAdPrompt));
        // Switching the button off is what keeps the prompt from coming back during the payout.
        Assert.False(Ui._hintButton.Interactable);

        // A press on the hint button during the win sequence opens nothing.
        TapUi(play, Ui._hintButton.GameObject);
        Settle(play);
        Assert.False(Shown(WindowType.HintAdPrompt));

        // The limit is much longer than elsewhere, because the whole win sequence plays out before
        // this window comes.
        Assert.True(play.StepUntil(() => Shown(WindowType.Victory), 30f));
        Settle(play);
        // Compares the full list of active windows, so the gameplay window has to be gone as well.
        Assert.Equal([WindowType.Victory], Ui.Windows.Where(w => w.GameObject.ActiveSelf).Select(w => w.windowType));

        // Its continue button is reachable and leads to the next level, where the hint button works again.
        TapUi(play, Window(WindowType.Victory).GameObject.Find("Panel/Continue")!);
        Assert.True(play.StepUntil(() => play.Game.Gameplay && Shown(WindowType.Gameplay), 5f));
        Settle(play);
        Assert.False(Shown(WindowType.Victory));
        Assert.True(Ui._hintButton.Interactable);
    }

    [Fact]
    public void A_level_map_opened_during_the_last_runs_closes_when_the_win_sequence_starts_and_cannot_open_again_before_the_victory_window()
    {
        using var play = Level(hints: 3);
        // Found once and used again after the next level has started, so the gameplay window has
        // to be the same object across levels.
        var mapButton = Window(WindowType.Gameplay).GameObject.Find("Top Bar/Map Button")!;
        SwapUntilTheLastRuns(play);
        TapUi(play, mapButton);
        Settle(play);
        Assert.True(Shown(WindowType.LevelMap));

        Assert.True(play.StepUntil(() => play.Game.WinSequenceStarted, 5f));
        Settle(play);
        Assert.False(Shown(WindowType.LevelMap));
        Assert.False(mapButton.GetComponent<Button>()!.Interactable);

        // A press on the map button while the people pay opens nothing: a card tapped there would start another level mid-payout.
        TapUi(play, mapButton);
        Settle(play);
        Assert.False(Shown(WindowType.LevelMap));

        Assert.True(play.StepUntil(() => Shown(WindowType.Victory), 30f));
        Settle(play);
        Assert.Equal([WindowType.Victory], Ui.Windows.Where(w => w.GameObject.ActiveSelf).Select(w => w.windowType));

        TapUi(play, Window(WindowType.Victory).GameObject.Find("Panel/Continue")!);
        Assert.True(play.StepUntil(() => play.Game.Gameplay && Shown(WindowType.Gameplay), 5f));
        Settle(play);
        // The lock lasts only as long as the win sequence; the tap that follows shows that the
        // button really opens the map again.
        Assert.True(mapButton.GetComponent<Button>()!.Interactable);
        TapUi(play, mapButton);
        Settle(play);
        Assert.True(Shown(WindowType.LevelMap));
    }

    /// <summary>The screen rectangle (top-left origin) of <paramref name="target"/>'s rect, as drawn.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(PlayWorld play, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!;
        // Two opposite corners are enough, as the rect is taken to be upright on screen. Their
        // order is not relied on, hence the Min and Max below.
        var a = rect.Transform.TransformPoint(new Vector3(rect.Rect.Min, 0f));
        var b = rect.Transform.TransformPoint(new Vector3(rect.Rect.Max, 0f));
        var height = play.World.Screen.Height;
        // Flipping Y swaps the ends: the higher world edge becomes the smaller screen value. In a
        // window 400 high, world Y from 50 to 300 becomes 100 to 350.
        return (new Vector2(MathF.Min(a.X, b.X), height - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), height - MathF.Min(a.Y, b.Y)));
    }

    [Theory]
    [InlineData(1280, 400)]
    [InlineData(1200, 400)]
    [InlineData(960, 540)]
    public void The_pause_screen_and_the_victory_window_fit_a_low_wide_window_whole_and_the_play_screen_keeps_its_readable_scale(int width, int height)
    {
        using var play = Level(hints: 3);
        // The size changes after the level has settled, as when a player resizes the window, and
        // two frames let the layout follow.
        play.World.Screen.SetSize(width, height);
        play.Step(2);
        // Kept as the reference: opening the pause screen may change the canvas scale, and closing
        // it has to bring this value back.
        var playScale = UIManager.Instance!.GameObject.GetComponent<Canvas>()!.ScaleFactor;

        PressEscape(play);
        Settle(play);
        Assert.True(Shown(WindowType.Settings));

        // Its title, its close button and its last button (give up) are all inside the window, so each can be read and pressed.
        var panel = Window(WindowType.Settings).GameObject.Find("Panel")!;
        // The panel itself is in the list too, so nothing on its edges may be cut off either.
        foreach (var part in new[] { panel.Find("Title")!, panel.Find("Close")!, panel.Find("Give Up")!, panel })
        {
            var (min, max) = OnScreen(play, part);
            // Half a pixel of slack on each side allows for rounding in the scaling.
            Assert.True(min.Y >= -0.5f && max.Y <= height + 0.5f && min.X >= -0.5f && max.X <= width + 0.5f,
                $"{part.Name} spans {min} to {max} in a {width}x{height} window");
        }

        // Back in play, the interface is as large as before the pause screen came.
        PressEscape(play);
        Settle(play);
        // Two more frames after the window has closed, so that the canvas has its scale for play
        // again before it is compared.
        play.Step(2);
        Assert.False(Shown(WindowType.Settings));
        Assert.Equal(playScale, UIManager.Instance!.GameObject.GetComponent<Canvas>()!.ScaleFactor, 4);

        // The victory window's stars stand out over its panel: they and its continue button stay inside too.
        SwapUntilTheLastRuns(play);
        Assert.True(play.StepUntil(() => Shown(WindowType.Victory), 30f));
        Settle(play);
        var victory = Window(WindowType.Victory).GameObject;
        foreach (var part in new[] { victory.Find("Star Middle")!, victory.Find("Panel/Continue")! })
        {
            var (min, max) = OnScreen(play, part);
            Assert.True(min.Y >= -0.5f && max.Y <= height + 0.5f, $"{part.Name} spans {min} to {max} in a {width}x{height} window");
        }
    }

    [Fact]
    public void Escape_on_the_victory_window_opens_no_pause_screen_and_reports_no_loss()
    {
        using var play = Level(hints: 3);
        var recorder = play.World.CreateObject("Recorder").AddComponent<Gameplay.MessageRecorder>();
        // Subscribed before the last runs, so the win sequence itself is covered as well as the
        // key press.
        EventManager.Instance!.AddSubscriber(recorder);
        SwapUntilTheLastRuns(play);
        Assert.True(play.StepUntil(() => Shown(WindowType.Victory), 30f));
        Settle(play);

        PressEscape(play);
        Settle(play);

        Assert.False(Shown(WindowType.Settings));
        Assert.True(Shown(WindowType.Victory));
        // A pause screen would stop the clock even if it were hidden again, so the time scale is
        // checked besides the windows.
        Assert.Equal(1f, play.World.Time.TimeScale);
        Assert.DoesNotContain(recorder.Seen, s => s.Message is Message.Pause or Message.PlayerFail or Message.GameOver);
    }

    [Fact]
    public void Escape_on_the_game_over_window_leaves_it_alone_and_its_try_again_still_plays()
    {
        using var play = Level(hints: 3);
        // The game-over window is reached the way a player gets there: pause, then give up.
        PressEscape(play);
        Settle(play);
        Assert.True(Shown(WindowType.Settings));
        TapUi(play, Window(WindowType.Settings).GameObject.Find("Panel/Give Up")!);
        Settle(play);
        Assert.True(Shown(WindowType.GameOver));

        PressEscape(play);
        Settle(play);
        Assert.False(Shown(WindowType.Settings));
        Assert.True(Shown(WindowType.GameOver));

        TapUi(play, Window(WindowType.GameOver).GameObject.Find("Panel/Try Again")!);
        Assert.True(play.StepUntil(() => play.Game.Gameplay && Shown(WindowType.Gameplay), 5f));
        // The loss came by way of the pause screen, so trying again also has to leave the clock at
        // normal speed.
        Assert.Equal(1f, play.World.Time.TimeScale);
    }

    [Fact]
    public void Giving_up_from_the_pause_screen_over_the_level_map_shows_the_game_over_window_alone()
    {
        using var play = Level(hints: 3);
        // The map is opened first and stays open under the pause screen; giving up then has two
        // windows to clear.
        TapUi(play, Window(WindowType.Gameplay).GameObject.Find("Top Bar/Map Button")!);
        Settle(play);
        Assert.True(Shown(WindowType.LevelMap));

        PressEscape(play);
        Settle(play);
        Assert.True(Shown(WindowType.Settings));
        TapUi(play, Window(WindowType.Settings).GameObject.Find("Panel/Give Up")!);
        Settle(play);

        // The map would stand in front of the game-over window and hide its try-again button.
        Assert.Equal([WindowType.GameOver], Ui.Windows.Where(w => w.GameObject.ActiveSelf).Select(w => w.windowType));
        TapUi(play, Window(WindowType.GameOver).GameObject.Find("Panel/Try Again")!);
        // Shows that the try-again button can be reached by a tap, not just that its window is
        // active.
        Assert.True(play.StepUntil(() => play.Game.Gameplay && Shown(WindowType.Gameplay), 5f));
    }

    [Fact]
    public void Escape_over_an_open_hint_prompt_swaps_it_for_the_pause_screen()
    {
        using var play = Level(hints: 0);
        TapUi(play, Ui._hintButton!.GameObject);
        Settle(play);
        Assert.True(Shown(WindowType.HintAdPrompt));

        PressEscape(play);
        Settle(play);

        // Both are checked after settling, so the prompt has to be closed and not merely covered.
        Assert.True(Shown(WindowType.Settings));
        Assert.False(Shown(WindowType.HintAdPrompt));
    }
}
