/*
 * Checks the components that turn buttons, toggles and pointer events into messages or callbacks,
 * and the one that follows rewarded ad availability. Each test starts a UiScene, builds its own
 * control in code, and, where messages matter, clears the recorder just before acting so that
 * start-up posts don't count. Pointer changes are set on the world's input and take effect when a
 * frame is stepped, so a press and its release need a frame each. Direct calls and property
 * changes are checked without any step, which shows that they post at once.
 */
using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class MessageComponentTests
{
    /// <summary>
    /// OnClick posts on the press, so the place of the release makes no difference. OnRelease posts
    /// only when the pointer comes up over the button, so sliding off it cancels the press.
    /// </summary>
    [Theory]
    [InlineData(ButtonReactionType.OnClick, true, 1)]
    [InlineData(ButtonReactionType.OnClick, false, 1)]
    [InlineData(ButtonReactionType.OnRelease, true, 1)]
    [InlineData(ButtonReactionType.OnRelease, false, 0)]
    public void ButtonFiresOnPressOrOnReleaseOverIt(ButtonReactionType reaction, bool releaseOver, int expected)
    {
        using var scene = new UiScene();
        scene.Start();
        var button = TestButton(scene, reaction, Message.GameRestart);
        var on = scene.ScreenPoint(button.GameObject);
        scene.Recorder.Seen.Clear();

        scene.World.Input.SetPointer(on, true);
        scene.World.Step(UiScene.Frame);
        // The other point lies near the left edge of the screen, outside the centred button.
        scene.World.Input.SetPointer(releaseOver ? on : new Vector2(5f, 480f), false);
        scene.World.Step(UiScene.Frame);
        // An exact count also catches a button that would post on both the press and the release.
        Assert.Equal(expected, scene.Recorder.Seen.Count(s => s.Message == Message.GameRestart));
    }

    [Fact]
    public void HiddenButtonCalledDirectlyPostsInOrder()
    {
        using var scene = new UiScene();
        scene.Start();
        var button = TestButton(scene, ButtonReactionType.OnRelease, Message.Pause);
        var sender = button.GetComponent<ButtonMessage>()!;
        // With a window type and an element type set, one send makes three posts. The order is
        // fixed: the button's own message, then the window, then the element.
        sender.windowToggle.windowType = WindowType.Settings;
        sender.windowToggle.state = true;
        sender.uiElementToggle.uiElementType = UIElementType.HintButton;
        // The object is switched off to show that MessageSend does not depend on the button being
        // active or receiving input.
        button.GameObject.SetActive(false);
        scene.Recorder.Seen.Clear();

        sender.MessageSend();
        Assert.Equal([Message.Pause, Message.ToggleWindow, Message.ToggleUIElement], scene.Recorder.Seen.Select(s => s.Message));
        // The element's state is never set here, and the post carries false after the element
        // type.
        Assert.Equal([UIElementType.HintButton, false], scene.Recorder.Seen[2].Parameters);
    }

    [Fact]
    public void ToggleMessageAlsoTogglesItsWindowAfterItsMessage()
    {
        using var scene = new UiScene();
        scene.Start();
        var go = scene.World.CreateObject("Switch", scene.Ui.GameObject.Transform);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        var sender = go.AddComponent<ToggleMessage>();
        // A message no manager acts on, so the record shows this toggle's posts only.
        sender.message = Message.ScreenOrientationChanged;
        sender.windowType = WindowType.HintAdPrompt;
        scene.Recorder.Seen.Clear();

        // Set from code with no tap and no frame after it, so both posts have to happen inside
        // this assignment.
        toggle.IsOn = false;
        Assert.Equal([Message.ScreenOrientationChanged, Message.ToggleWindow], scene.Recorder.Seen.Select(s => s.Message));
        Assert.Equal([false], scene.Recorder.Seen[0].Parameters);
        // The window post carries the toggle's new value as its state: switching off asks for the
        // window to close.
        Assert.Equal([WindowType.HintAdPrompt, false], scene.Recorder.Seen[1].Parameters);
    }

    [Fact]
    public void CustomTriggerTurnsPointerEventsIntoCallbacks()
    {
        using var scene = new UiScene();
        scene.Start();
        var go = scene.World.CreateObject("Pad", scene.Ui.GameObject.Transform);
        // The pad is 300 units wide and pinned to the centre, so it has a known spot to press and
        // room for a small drag.
        go.AddComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2(300f, 300f), Vector2.Zero);
        go.AddComponent<Image>();
        var trigger = go.AddComponent<CustomEventTrigger>();
        var heard = new List<string>();
        trigger.SubscribeOnPointerDown(() => heard.Add("down"));
        trigger.SubscribeOnDrag(() => heard.Add("drag"));
        trigger.SubscribeOnPointerUp(() => heard.Add("up"));
        // Put in front of its siblings, so that a window drawn later does not take the pointer.
        go.Transform.SetAsLastSibling();
        var centre = scene.ScreenPoint(go);

        scene.World.Input.SetPointer(centre, true);
        scene.World.Step(UiScene.Frame);
        // Moving while still pressed is what makes this a drag. The release below uses the same
        // point, so it brings no second move.
        scene.World.Input.SetPointer(centre + new Vector2(30f, 0f), true);
        scene.World.Step(UiScene.Frame);
        scene.World.Input.SetPointer(centre + new Vector2(30f, 0f), false);
        scene.World.Step(UiScene.Frame);
        // The whole list is compared, so a callback that comes twice or out of order fails too.
        Assert.Equal(["down", "drag", "up"], heard);
    }

    [Fact]
    public void WithoutARewardedAdTheButtonIsOffAndTheUnavailableObjectsShow()
    {
        using var scene = new UiScene();
        scene.Start();
        var button = TestButton(scene, ButtonReactionType.OnRelease, Message.None);
        var available = scene.World.CreateObject("Available");
        var unavailable = scene.World.CreateObject("Unavailable");
        // Both objects start in the state opposite to the expected one, so the check has to change
        // each of them to pass.
        unavailable.SetActive(false);
        var check = button.GameObject.AddComponent<ButtonRewardedAdCheck>();
        check.activeIfAvailable = [available];
        check.activeIfUnavailable = [unavailable];
        // The arrays are filled after the component was added, so it needs frames after that to
        // apply them.
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
        Assert.False(button.Interactable);
        Assert.False(available.ActiveSelf);
        Assert.True(unavailable.ActiveSelf);
    }

    /// <summary>
    /// Builds a working button in the middle of the UI with the given message and reaction, and
    /// returns it ready to be pressed.
    /// </summary>
    private static Button TestButton(UiScene scene, ButtonReactionType reaction, Message message)
    {
        var go = scene.World.CreateObject("Test Button", scene.Ui.GameObject.Transform);
        // Kept inactive while its parts are added and set, so that the sender is first active with
        // its message and reaction in place.
        go.SetActive(false);
        go.AddComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2(200f, 200f), Vector2.Zero);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var sender = go.AddComponent<ButtonMessage>();
        sender.message = message;
        sender.reactionType = reaction;

        // In front of the windows, behind nothing.
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
        // One frame with the button active, before a caller asks for its screen position or
        // presses it.
        scene.World.Step(UiScene.Frame);
        return button;
    }
}
