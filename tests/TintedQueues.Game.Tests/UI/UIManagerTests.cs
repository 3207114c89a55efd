/*
 * Exercises the interface manager inside the full game scene: which windows show, what the
 * counters say, and how messages, taps and keys move between them. Preferences a test depends on
 * are written in the callback that runs before the scene is built. Start then brings the scene to
 * rest with gameplay showing. Showing or hiding a window starts an animation and raises a blocker,
 * so tests call Settle before they check a final state or tap again. Checks placed before Settle
 * are deliberate: they pin what must already hold within the call.
 */
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class UIManagerTests
{
    [Fact]
    public void StartUpShowsOnlyTheGameplayWindowWithTheStoredCounters()
    {
        using var scene = new UiScene(world =>
        {
            var store = world.GetService<Engine.Storage.PreferencesStore>();
            store.SetInt("Money", 1234);
            store.SetInt("Hints", 2);
            store.SetInt("Level", 7);
        });
        scene.Start();

        foreach (var window in scene.Ui.Windows)
        {
            // One comparison covers both cases: the gameplay window must be active and every other
            // window inactive.
            Assert.Equal(window.windowType == WindowType.Gameplay, window.GameObject.ActiveSelf);
        }

        Assert.Equal("关卡 7", scene.Ui.levelCounter!.Content);
        Assert.Equal("1234", scene.Ui._moneyCounters[MoneyType.Cash][0].Content);
        Assert.Equal("2", scene.Ui._hintAmountTexts[0].Content);
        // Two hints are stored, so the ad icon stays hidden; with zero it shows, as the prompt
        // test below checks.
        Assert.False(scene.Ui._hintAdIcon!.ActiveSelf);
        Assert.False(scene.Ui.uiBlock!.ActiveSelf);
    }

    [Theory]
    [InlineData(Message.Victory, WindowType.Victory)]
    [InlineData(Message.GameOver, WindowType.GameOver)]
    public void ResultMessagesHideGameplayAndShowTheirWindow(Message message, WindowType shown)
    {
        using var scene = new UiScene();
        scene.Start();
        EventManager.Instance!.Event(message);
        // The blocker must be up before any frame is stepped, so no press can slip in between the
        // message and the animation.
        Assert.True(scene.Ui.uiBlock!.ActiveSelf);
        scene.Settle();
        Assert.False(scene.Window(WindowType.Gameplay).GameObject.ActiveSelf);
        Assert.True(scene.Window(shown).GameObject.ActiveSelf);
        Assert.False(scene.Ui.uiBlock.ActiveSelf);
    }

    [Fact]
    public void PauseOpensSettingsOverGameplayAndHidingRunsInRealTimeWhilePaused()
    {
        using var scene = new UiScene();
        scene.Start();
        var settings = scene.Window(WindowType.Settings);
        var states = new List<bool>();
        // Records each reported state, so the order and number of reports can be checked at the
        // end.
        settings.SubscribeOnWindowChangeState(states.Add);

        EventManager.Instance!.Event(Message.Pause);
        // Game time stops within the event call itself. Settle still finishes afterwards because
        // window animations run on real time.
        Assert.Equal(0f, scene.World.Time.TimeScale);
        scene.Settle();
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(scene.Window(WindowType.Gameplay).GameObject.ActiveSelf);

        // Closing while game time still stands: the window goes after its real-time out animation.
        scene.Ui.ToggleWindow(WindowType.Settings, false);
        // Closing the window directly does not resume the game; the time scale stays 0 through the
        // out animation.
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.True(settings.GameObject.ActiveSelf);
        scene.Settle();
        Assert.False(settings.GameObject.ActiveSelf);
        // One report for opening and one for closing; a second report for either would fail here.
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void ShowingAShownWindowDoesNothing()
    {
        using var scene = new UiScene();
        scene.Start();
        var gameplay = scene.Window(WindowType.Gameplay);
        var raised = 0;
        // Subscribes after Start, so the gameplay window's own opening is not counted.
        gameplay.SubscribeOnWindowChangeState(_ => raised++);
        scene.Ui.ToggleWindow(WindowType.Gameplay, true);
        Assert.False(scene.Ui.uiBlock!.ActiveSelf);
        Assert.Equal(0, scene.Ui.TweeningWindowCount);
        // Steps a full second so that a report arriving late, at the end of some animation, would
        // also be caught.
        scene.World.StepSeconds(1f);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void HomeChangesTheLevelLabelOnly()
    {
        using var scene = new UiScene();
        scene.Start();
        scene.Data.Level = 5;
        // Calls the manager directly instead of going through the bus, so no other subscriber
        // reacts to Home and the label change is the manager's own work.
        scene.Ui.Reaction(Message.Home, EventManager.NoParameters);
        Assert.Equal("关卡 5", scene.Ui.levelCounter!.Content);
        Assert.Equal(0, scene.Ui.TweeningWindowCount);
        Assert.True(scene.Window(WindowType.Gameplay).GameObject.ActiveSelf);
    }

    [Fact]
    public void ToggleWindowMessagesReadTheirTypedParametersAndMissingOnesAreLogged()
    {
        using var scene = new UiScene();
        scene.Start();
        // The parameters are found by type, not position: the string and the number are passed
        // over, and the window type and the flag are used.
        EventManager.Instance!.Event(Message.ToggleWindow, ["ignored", 3, WindowType.HintAdPrompt, true]);
        Assert.True(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);

        // Without a window type the manager falls back to None, which matches no window, so the
        // request ends as a logged error and not an exception.
        EventManager.Instance.Event(Message.ToggleWindow, [true]);
        Assert.Contains(scene.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Got no window of type None");
        EventManager.Instance.Event(Message.ToggleUIElement, [UIElementType.HintButton, false]);
        Assert.False(scene.Ui._hintButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBlockerSwallowsPressesUntilTheLastAnimatingWindowIsDone()
    {
        using var scene = new UiScene();
        scene.Start();
        var settingsButton = scene.Ui.Windows[0].GameObject.Find("Top Bar/Settings Button")!;
        // The pixel is worked out once and reused, so both taps land on the same spot whatever
        // lies over the button by then.
        var point = scene.ScreenPoint(settingsButton);

        // Two windows animate at once: the prompt (shorter) and the victory window (longer).
        scene.Ui.ToggleWindow(WindowType.HintAdPrompt, true);
        scene.Ui.ToggleWindow(WindowType.Victory, true);
        Assert.Equal(2, scene.Ui.TweeningWindowCount);
        // The tap steps two frames, with both windows still animating, and must not reach the
        // button.
        scene.Tap(point);
        Assert.DoesNotContain(scene.Recorder.Seen, s => s.Message == Message.Pause);
        // Stops at the moment the shorter animation ends. The blocker has to stay up here, so it
        // must follow the count of animating windows and not the first one to finish.
        Assert.True(scene.World.StepUntil(() => scene.Ui.TweeningWindowCount == 1, 2f, UiScene.Frame));
        Assert.True(scene.Ui.uiBlock!.ActiveSelf);
        scene.Settle();
        Assert.False(scene.Ui.uiBlock.ActiveSelf);

        scene.Ui.ToggleWindow(WindowType.Victory, false);
        scene.Ui.ToggleWindow(WindowType.HintAdPrompt, false);
        scene.Settle();
        // The same tap now gets through, which shows that the earlier one missed because of the
        // blocker and not because the point was wrong.
        scene.Tap(point);
        Assert.Contains(scene.Recorder.Seen, s => s.Message == Message.Pause);
    }

    [Fact]
    public void TheSettingsButtonPostsPauseThenItsWindowToggleAndNothingElse()
    {
        using var scene = new UiScene();
        scene.Start();
        // Start-up messages are removed so that the count of two covers the tap alone.
        scene.Recorder.Seen.Clear();
        scene.Tap(scene.Ui.Windows[0].GameObject.Find("Top Bar/Settings Button")!);
        Assert.Equal(2, scene.Recorder.Seen.Count);
        Assert.Equal(Message.Pause, scene.Recorder.Seen[0].Message);
        Assert.Empty(scene.Recorder.Seen[0].Parameters);
        Assert.Equal(Message.ToggleWindow, scene.Recorder.Seen[1].Message);
        // The toggle carries the window type and the flag, the two values the manager picks out by
        // type.
        Assert.Equal([WindowType.Settings, true], scene.Recorder.Seen[1].Parameters);
        scene.Settle();
        Assert.True(scene.Window(WindowType.Settings).GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoHintLeftThePressOpensThePromptAndYesGrantsOne()
    {
        // Level 3: the first two levels carry the tutorial and hide the hint button.
        using var scene = new UiScene(world =>
        {
            var store = world.GetService<Engine.Storage.PreferencesStore>();
            store.SetInt("Hints", 0);
            store.SetInt("Level", 3);
        });
        scene.Start();
        var pressed = 0;
        // Counts presses separately from hints, because the event is raised even when there is no
        // hint to spend.
        scene.Ui.OnHintPressed += () => pressed++;
        Assert.True(scene.Ui._hintAdIcon!.ActiveSelf);

        scene.Tap(scene.Ui._hintButton!.GameObject);
        Assert.Equal(1, pressed);
        // The count must stay at zero and not go to -1 when a press finds nothing to spend.
        Assert.Equal(0, scene.Data.Hints);
        scene.Settle();
        Assert.True(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);

        // The tap aims at the button's Face child. The hint, the icon and the counter are checked
        // before Settle, so they must change with the press and not wait for the prompt to close.
        scene.Tap(scene.Ui._hintAdYes!.GameObject.Find("Face")!);
        Assert.Equal(1, scene.Data.Hints);
        Assert.False(scene.Ui._hintAdIcon.ActiveSelf);
        Assert.Equal("1", scene.Ui._hintAmountTexts[0].Content);
        Assert.True(scene.Ui._hintButton.Interactable);
        scene.Settle();
        Assert.False(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);

        // With a hint stored the next press opens no prompt.
        scene.Tap(scene.Ui._hintButton.GameObject);
        scene.Settle();
        Assert.False(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);
        // The second press still raises the event, so the missing prompt is not due to a lost tap.
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void NoOnThePromptOnlyClosesIt()
    {
        // Starting from zero makes a wrongly granted hint visible as 1.
        using var scene = new UiScene(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt("Hints", 0));
        scene.Start();
        scene.Ui.ToggleWindow(WindowType.HintAdPrompt, true);
        scene.Settle();
        scene.Tap(scene.Ui._hintAdNo!.GameObject.Find("Face")!);
        scene.Settle();
        Assert.Equal(0, scene.Data.Hints);
        Assert.False(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);
    }

    [Fact]
    public void WithAHintStoredThePressPerformsOneAfterTheInterfaceHandler()
    {
        using var scene = new UiScene(world => world.GetService<Engine.Storage.PreferencesStore>().SetInt("Level", 3));
        scene.Start();
        var order = new List<string>();
        // Notes the hint count at the moment the handler runs, which shows whether the hint was
        // spent before or after it.
        scene.Ui.OnHintPressed += () => order.Add("interface:" + scene.Data.Hints);

        // The dummies run in first; a hint waits for them to stand ready.
        scene.World.StepSeconds(8f);
        // Only the level was stored, so 3 is the count the game starts with. It also confirms that
        // nothing was spent during the wait.
        Assert.Equal(3, scene.Data.Hints);
        scene.Tap(scene.Ui._hintButton!.GameObject);
        // The handler saw 3 and the count is 2 afterwards, so the interface hears of the press
        // first and the hint is spent next.
        Assert.Equal(["interface:3"], order);
        Assert.Equal(2, scene.Data.Hints);
        Assert.Equal("2", scene.Ui._hintAmountTexts[0].Content);
        Assert.False(scene.Window(WindowType.HintAdPrompt).GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapePausesIntoTheSettingsWindowAndResumes()
    {
        using var scene = new UiScene();
        scene.Start();
        scene.World.Input.SetKey(Engine.Input.Key.Escape, true);
        scene.World.Step(UiScene.Frame);
        // The key is released before settling, so the next SetKey is a new press and not one long
        // hold.
        scene.World.Input.SetKey(Engine.Input.Key.Escape, false);
        scene.Settle();
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.True(scene.Window(WindowType.Settings).GameObject.ActiveSelf);

        scene.World.Input.SetKey(Engine.Input.Key.Escape, true);
        scene.World.Step(UiScene.Frame);
        scene.World.Input.SetKey(Engine.Input.Key.Escape, false);
        scene.Settle();
        // The second press both restores the time scale and closes the window, undoing the two
        // effects of the first.
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.False(scene.Window(WindowType.Settings).GameObject.ActiveSelf);
    }
}
