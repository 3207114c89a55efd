/*
 * Drives the game's windows with keyboard and pad input and checks which control has the focus,
 * which windows are active and what the game state becomes. WalkByTab collects the stops of a
 * focus cycle and FocusControl moves to a named control; both go through KeyPlayer, so focus
 * changes only by real presses. Some tests use a UiScene, others a PlayWorld with a settled level.
 * Windows open and close over several frames, so the tests settle or step until tweening ends
 * before they go on.
 */
using TintedQueues.Engine.Input;
using TintedQueues.Engine.UI;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class KeyboardWindowTests
{
    /// <summary>Presses Tab until the focus comes round again; the names of the controls met, in order.</summary>
    private static List<string> WalkByTab(KeyPlayer keys)
    {
        // The first press shows the ring where the focus starts; the walk begins there.
        if (!keys.Navigator.RingVisible)
        {
            keys.Press(Key.Tab);
        }

        // Controls are kept as references, not names, because several share a name: Settings has
        // six called "Switch", and comparing names would end the walk at the second. A null entry
        // is the stop where the ring stands on the people.
        var seen = new List<Selectable?> { keys.Navigator.FocusedControl };
        for (var i = 0; i < 20; i++)
        {
            keys.Press(Key.Tab);
            var control = keys.Navigator.FocusedControl;
            // Meeting a control again ends the walk without adding it, so each stop is listed once
            // and the focus is left on the repeated control. Callers that press arrows next depend
            // on that position.
            if (seen.Contains(control))
            {
                return [.. seen.Select(c => c == null ? "people" : c.GameObject.Name)];
            }

            seen.Add(control);
            if (control != null)
            {
                // The ring is drawn round the control it stands on.
                Assert.True(keys.Navigator.TryGetRingScreenRect(out var min, out var max));
                var rect = control.GameObject.GetComponent<RectTransform>()!;
                var centre = rect.Transform.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f));
                // Flips a y that grows upwards into the ring rectangle's y, which grows downwards:
                // a centre at 900 becomes 60.
                var screenY = 960f - centre.Y;
                Assert.InRange(centre.X, min.X, max.X);
                Assert.InRange(screenY, min.Y, max.Y);
            }
        }

        // Reached only when 20 presses bring no repeat, so a focus order that never closes fails
        // instead of looping forever.
        throw new Xunit.Sdk.XunitException("Tab never came round after " + seen.Count + " controls");
    }

    private static void FocusControl(KeyPlayer keys, string name)
    {
        // The name is tested before each press, so nothing is pressed when the control already has
        // the focus. The null-conditional access lets the walk pass the people stop, where there
        // is no focused control.
        for (var i = 0; i < 20 && keys.Navigator.FocusedControl?.GameObject.Name != name; i++)
        {
            keys.Press(Key.Tab);
        }

        Assert.Equal(name, keys.Navigator.FocusedControl?.GameObject.Name);
    }

    [Fact]
    public void Every_window_is_walked_and_worked_by_keys()
    {
        using var scene = new UiScene();
        scene.Start();
        var keys = new KeyPlayer(scene.World);

        // Play: the people, then the play window's buttons.
        var play = WalkByTab(keys);
        Assert.Contains("people", play);
        Assert.Contains("Settings Button", play);
        Assert.Contains("Map Button", play);

        // The level map: its level buttons and its close button.
        FocusControl(keys, "Map Button");
        keys.Press(Key.Enter);
        scene.Settle();
        Assert.True(scene.Window(WindowType.LevelMap).GameObject.ActiveSelf);
        var map = WalkByTab(keys);
        Assert.Contains("Close Button", map);
        Assert.True(map.Count >= 2, "the map should offer its levels too: " + string.Join(", ", map));
        // The walk leaves the focus on some control of the map, so Close Button is sought by name
        // rather than by a fixed number of presses.
        FocusControl(keys, "Close Button");
        keys.Press(Key.Enter);
        scene.Settle();
        Assert.False(scene.Window(WindowType.LevelMap).GameObject.ActiveSelf);

        FocusControl(keys, "Settings Button");
        keys.Press(Key.Enter);
        scene.Settle();
        Assert.True(scene.Window(WindowType.Settings).GameObject.ActiveSelf);
        // Time is stopped while Settings is open, yet the key presses below must still move the
        // focus and flip switches.
        Assert.Equal(0f, scene.World.Time.TimeScale);

        // Settings: every switch and button, in reading order; Enter flips a switch.
        Assert.Equal(["Close", "Switch", "Switch", "Switch", "Switch", "Switch", "Switch", "Language Button", "Resume", "Restart", "Give Up"], WalkByTab(keys));
        var sound = scene.Data.SoundState;
        // The walk came round to Close, so one Down lands on the first switch, which is the sound
        // one. The second Enter puts the state back.
        keys.Press(Key.Down);
        keys.Press(Key.Enter);
        Assert.NotEqual(sound, scene.Data.SoundState);
        keys.Press(Key.Enter);
        Assert.Equal(sound, scene.Data.SoundState);

        // Escape resumes: play goes on.
        keys.Press(Key.Escape);
        scene.Settle();
        Assert.False(scene.Window(WindowType.Settings).GameObject.ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);

        // Give up by arrows: Escape pauses, the arrows go down to the last button.
        keys.Press(Key.Escape);
        scene.Settle();
        // Give Up is the last of eleven controls, so 14 presses are more than enough even if the
        // first only shows the ring. The spare ones also show that Down stays on the last control
        // instead of wrapping to the top.
        for (var i = 0; i < 14; i++)
        {
            keys.Press(Key.Down);
        }

        Assert.Equal("Give Up", keys.Navigator.FocusedControl?.GameObject.Name);
        keys.Press(Key.Enter);
        scene.Settle();
        Assert.True(scene.Window(WindowType.GameOver).GameObject.ActiveSelf);
        // With a single button, Tab returns to it at once, so the list has one entry.
        Assert.Equal(["Try Again"], WalkByTab(keys));
        keys.Press(Key.Enter);
        scene.Settle();
        Assert.True(GameManager.Instance!.Gameplay);

        // Victory: the continue button takes the focus; Enter starts the next level.
        scene.Recorder.Seen.Clear();
        // Sorts everyone directly, so the victory window comes up without the level being played
        // by keys.
        GameManager.Instance.SortAllDummies();
        Assert.True(scene.World.StepUntil(() => scene.Window(WindowType.Victory).GameObject.ActiveSelf, 60f));
        scene.Settle();
        keys.Press(Key.Down);
        Assert.Equal("Continue", keys.Navigator.FocusedControl?.GameObject.Name);
        Assert.Equal(["Continue"], WalkByTab(keys));
        keys.Press(Key.Enter);
        Assert.Contains(scene.Recorder.Seen, s => s.Message == Message.Home);

        // The privacy window (opened by the ad system): both buttons, Enter agrees.
        scene.Settle();
        scene.Ui.ToggleWindow(WindowType.PrivacyPolicy, true);
        scene.Settle();
        Assert.Equal(["Read", "Agree"], WalkByTab(keys));
        FocusControl(keys, "Agree");
        // Space is pressed here, so the button is shown to answer to it as well as to Enter.
        keys.Press(Key.Space);
        Assert.Contains(scene.Recorder.Seen, s => s.Message == Message.PrivacyPolicyAgreed);
    }

    [Fact]
    public void H_asks_for_a_hint_and_the_prompt_is_answered_or_closed_by_keys()
    {
        using var play = PlayWorld.Create(levelNumber: 6);
        play.Step();
        Assert.True(play.SettleIn());
        var keys = new KeyPlayer(play.World);
        var prompt = UIManager.Instance!.GetWindow(WindowType.HintAdPrompt)!;

        // Exactly one hint is left: the first H spends it at once, and the next H finds none and
        // brings up the prompt instead.
        play.Data.Hints = 1;
        var before = play.InPlaceCount();
        keys.Press(Key.H);
        Assert.Equal(0, play.Data.Hints);
        Assert.True(play.StepUntil(() => play.InPlaceCount() > before, 10f), "the hint should send someone home");

        keys.Press(Key.H);
        Assert.True(play.StepUntil(() => UIManager.Instance.TweeningWindowCount == 0, 5f));
        Assert.True(prompt.GameObject.ActiveSelf);
        // Declining must close the prompt and leave the count at 0; the second round answers Yes
        // and must raise it to 1.
        FocusControl(keys, "No");
        keys.Press(Key.Enter);
        Assert.True(play.StepUntil(() => !prompt.GameObject.ActiveSelf, 5f));
        Assert.Equal(0, play.Data.Hints);

        keys.Press(Key.H);
        Assert.True(play.StepUntil(() => UIManager.Instance.TweeningWindowCount == 0, 5f));
        FocusControl(keys, "Yes");
        keys.Press(Key.Enter);
        Assert.True(play.StepUntil(() => !prompt.GameObject.ActiveSelf, 5f));
        Assert.Equal(1, play.Data.Hints);
    }

    /// <summary>The play screen's keys, by keyboard and by pad: hint, tap (after a move onto a person) and undo.</summary>
    [Theory]
    [InlineData(WindowType.LevelMap, false)]
    [InlineData(WindowType.LevelMap, true)]
    [InlineData(WindowType.Settings, false)]
    [InlineData(WindowType.Settings, true)]
    [InlineData(WindowType.HintAdPrompt, false)]
    [InlineData(WindowType.HintAdPrompt, true)]
    public void Keys_of_the_play_screen_do_nothing_while_a_window_covers_it(WindowType window, bool pad)
    {
        using var play = PlayWorld.Create(levelNumber: 6);
        play.Step();
        Assert.True(play.SettleIn());
        var keys = new KeyPlayer(play.World, pad);
        var ui = UIManager.Instance!;

        // One swap to take back, and the ring shown on a person.
        var first = play.Dummies.First(d => !d.IsInPlace);
        var second = play.Dummies.First(d => d._currentQueueID != first._currentQueueID);
        first.OnTapped();
        second.OnTapped();
        Assert.True(play.SettleIn());
        Assert.Equal(1, play.Game.UndoSteps);
        keys.Do(PlayerAction.Down);
        Assert.NotNull(keys.Navigator.FocusedDummy);

        // One hint is available, so a hint key that got through would show as a count of 0 rather
        // than open the prompt.
        play.Data.Hints = 1;
        ui.ToggleWindow(window, true);
        Assert.True(play.StepUntil(() => ui.TweeningWindowCount == 0, 5f));
        var placed = play.InPlaceCount();

        keys.Do(PlayerAction.Hint);
        keys.Do(PlayerAction.Hint);
        // KeyPlayer.Do has no undo action, so the undo input is pressed directly: X on the pad, or
        // Z with the left Control key held.
        if (pad)
        {
            keys.Press(PadButton.X);
        }
        else
        {
            keys.Press(Key.Z, Key.LeftControl);
        }

        // Leaves time for a hint or an undo that was wrongly accepted to move someone before the
        // counts are compared.
        play.StepSeconds(2f);
        Assert.Equal(1, play.Data.Hints);
        Assert.Equal(placed, play.InPlaceCount());
        Assert.Equal(1, play.Game.UndoSteps);
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.True(ui.IsWindowShown(window));
    }

    [Fact]
    public void The_pad_s_back_and_start_buttons_pause_and_resume()
    {
        using var scene = new UiScene();
        scene.Start();
        var pad = new KeyPlayer(scene.World, pad: true);
        var settings = scene.Window(WindowType.Settings);

        // Start and B each act as a toggle: the first press opens Settings from play, the second
        // closes it. Both are tried from the play screen.
        pad.Press(PadButton.Start);
        scene.Settle();
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        pad.Press(PadButton.Start);
        scene.Settle();
        Assert.False(settings.GameObject.ActiveSelf);

        pad.Press(PadButton.B);
        scene.Settle();
        Assert.True(settings.GameObject.ActiveSelf);
        pad.Press(PadButton.B);
        scene.Settle();
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Fact]
    public void The_pad_s_x_button_takes_back_the_last_swap()
    {
        using var play = PlayWorld.Create(seed: 5, levelNumber: 6);
        play.Step();
        Assert.True(play.SettleIn());
        var pad = new KeyPlayer(play.World, pad: true);
        var first = play.Dummies.First(d => !d.IsInPlace && d.CanBeMoved);
        var second = play.Dummies.First(d => !ReferenceEquals(d, first) && d.CanBeMoved && d._currentQueueID != first._currentQueueID);
        // The place is noted before the swap, because the person's current queue and slot change
        // with it; the undo is checked against these values.
        var (queue, slot) = (first._currentQueueID, first._currentDummyID);
        // FocusOn must succeed before each Submit, since Submit acts on whoever the ring stands
        // on. The first one selects, the second completes the swap.
        Assert.True(pad.FocusOn(first));
        pad.Do(PlayerAction.Submit);
        Assert.True(pad.FocusOn(second));
        pad.Do(PlayerAction.Submit);
        Assert.True(play.SettleIn());
        Assert.Equal(1, play.Game.UndoSteps);

        pad.Press(PadButton.X);
        Assert.True(play.SettleIn());
        Assert.Equal(0, play.Game.UndoSteps);
        Assert.True(first.StandsAt(queue, slot));
    }
}
