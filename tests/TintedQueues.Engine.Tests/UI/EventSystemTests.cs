/*
 * Drives the interface with simulated pointer input and checks which element receives it and which
 * callbacks run. Tests place boxes around the middle of the window, then either call Click or set
 * the pointer and step the world themselves, since input takes effect only during a step. Offsets
 * mix two units: box sizes are in canvas units and pointer positions in pixels, with two canvas
 * units to a pixel. Callbacks append to lists or counters, so both order and number can be
 * checked.
 */
using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.UI;

namespace TintedQueues.Engine.Tests.UI;

public sealed class EventSystemTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    [Fact]
    public void ClickGoesToTheTopMostButtonAndListenersRunInOrder()
    {
        using var ui = new UiFixture();
        var order = new List<string>();
        var back = ui.Box("Back", Vector2.Zero, new Vector2(400f, 400f)).GameObject.AddComponent<Button>();
        back.OnClick.AddListener(() => order.Add("back"));
        // Front is created after Back and so lies above it. It reaches 50 pixels from the middle
        // and Back reaches 100, which leaves a ring where only Back can be hit.
        var front = ui.Box("Front", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        front.OnClick.AddListener(() => order.Add("first"));
        front.OnClick.AddListener(() => order.Add("second"));

        ui.Click(Middle);
        Assert.Equal(["first", "second"], order);

        // Outside the front button but inside the back one (150 canvas units = 75 pixels from the middle).
        order.Clear();
        ui.Click(Middle + new Vector2(75f, 0f));
        Assert.Equal(["back"], order);
    }

    [Fact]
    public void ClickNeedsTheReleaseOverThePressedButton()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Box("Button", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        // The button reaches only 25 pixels from the middle, so the release lands well outside.
        // The press must be dropped without a click, and IsPressed must not stay set.
        ui.Click(Middle, releaseAt: Middle + new Vector2(200f, 0f));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        ui.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonThatIsNotInteractableOrUnderAClosedGroupIgnoresClicks()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var rect = ui.Box("Button", Vector2.Zero, new Vector2(100f, 100f));
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        ui.Click(Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, rect.GameObject.GetComponent<Image>()!.Tint);

        button.Interactable = true;
        // The group sits on the canvas, above the button. The button's own Interactable is true
        // again, so only the inherited state can stop this click.
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(Middle);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        ui.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BlockerInFrontSwallowsThePressAndClaimsThePointer()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Box("Button", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var blocker = ui.Box("Blocker", Vector2.Zero, Vector2.Zero);
        blocker.Stretch();
        // Full transparency does not stop an image from catching the pointer; the blocker works
        // while invisible.
        blocker.GameObject.GetComponent<Image>()!.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0f);
        var capture = ui.World.GetService<PointerCapture>();

        ui.World.Input.SetPointer(new Vector2(10f, 10f), true);
        ui.World.Step(1f / 60f);
        Assert.True(capture.UiHasPointer);
        // The pointer is released again before the next click, which would otherwise begin with
        // the button already held down.
        ui.World.Input.SetPointer(new Vector2(10f, 10f), false);
        ui.World.Step(1f / 60f);
        ui.Click(Middle);
        Assert.Equal(0, clicks);

        blocker.GameObject.SetActive(false);
        ui.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerBelongsToTheSceneOffTheInterfaceAndToWhoeverTookThePress()
    {
        using var ui = new UiFixture();
        ui.Box("Button", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        var capture = ui.World.GetService<PointerCapture>();
        var offUi = new Vector2(20f, 20f);

        ui.World.Input.SetPointer(offUi, false);
        ui.World.Step(1f / 60f);
        Assert.False(capture.UiHasPointer);

        // A press that began on the scene stays the scene's while dragged over the button.
        ui.World.Input.SetPointer(offUi, true);
        ui.World.Step(1f / 60f);
        ui.World.Input.SetPointer(Middle, true);
        ui.World.Step(1f / 60f);
        Assert.False(capture.UiHasPointer);
        ui.World.Input.SetPointer(Middle, false);
        ui.World.Step(1f / 60f);
        // Ownership lasts through the step that sees the release, although the pointer is over the
        // button by then. Only the following step goes by what lies under the pointer, and so it
        // turns true.
        Assert.False(capture.UiHasPointer);
        ui.World.Step(1f / 60f);
        Assert.True(capture.UiHasPointer);

        // A press that began on the button stays the interface's when dragged off, up to and including the release.
        ui.World.Input.SetPointer(Middle, true);
        ui.World.Step(1f / 60f);
        ui.World.Input.SetPointer(offUi, true);
        ui.World.Step(1f / 60f);
        Assert.True(capture.UiHasPointer);
        ui.World.Input.SetPointer(offUi, false);
        ui.World.Step(1f / 60f);
        Assert.True(capture.UiHasPointer);
        ui.World.Step(1f / 60f);
        Assert.False(capture.UiHasPointer);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsThePointerThrough()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Box("Button", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var overlay = ui.Box("Overlay", Vector2.Zero, new Vector2(300f, 300f));
        // The overlay is in front and covers the whole button, so the click can only arrive if the
        // raycast skips the group's image.
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleRaisesOnlyOnChangeAndClickFlipsIt()
    {
        using var ui = new UiFixture();
        var toggle = ui.Box("Toggle", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        toggle.IsOn = true;
        // The toggle starts on, so setting it to true changes nothing and raises nothing.
        Assert.Empty(values);
        ui.Click(Middle);
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // The click raises false, setting false again is silent, and setting true raises true. The
        // last change goes through SetIsOnWithoutNotify, so it alters IsOn without adding a third
        // entry.
        Assert.Equal([false, true], values);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void SliderFollowsPressAndDragAlongItsTrack()
    {
        using var ui = new UiFixture();
        var track = ui.Box("Track", Vector2.Zero, new Vector2(400f, 60f));
        var fill = ui.Box("Fill", Vector2.Zero, Vector2.Zero, track.GameObject);
        // With no size of its own, the fill's extent follows from its anchors alone, which the
        // slider moves.
        fill.SizeDelta = Vector2.Zero;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track spans pixels 170..370 horizontally; 220 is a quarter of the way.
        ui.World.Input.SetPointer(new Vector2(220f, 480f), true);
        ui.World.Step(1f / 60f);
        // The press alone already sets the value: (220 - 170) / 200 = 0.25. The drag then gives
        // (320 - 170) / 200 = 0.75.
        Assert.Equal(0.25f, slider.Value, 3);
        ui.World.Input.SetPointer(new Vector2(320f, 480f), true);
        ui.World.Step(1f / 60f);
        Assert.Equal(0.75f, slider.Value, 3);
        ui.World.Input.SetPointer(new Vector2(500f, 480f), false);
        ui.World.Step(1f / 60f);
        // The release at pixel 500, past the end of the track, does not move the slider, so only
        // the press and the drag have raised a value.
        Assert.Equal(2, values.Count);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);

        slider.Value = 7f;
        // Values outside the range are clamped, so 7 becomes 1.
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void EventTriggerHearsDownUpAndDragInEntryOrder()
    {
        using var ui = new UiFixture();
        var trigger = ui.Box("Pad", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<EventTrigger>();
        var heard = new List<string>();
        trigger.Add(EventTriggerType.PointerDown, _ => heard.Add("down1"));
        trigger.Add(EventTriggerType.Drag, _ => heard.Add("drag"));
        trigger.Add(EventTriggerType.PointerDown, _ => heard.Add("down2"));
        trigger.Add(EventTriggerType.PointerUp, _ => heard.Add("up"));

        ui.World.Input.SetPointer(Middle, true);
        ui.World.Step(1f / 60f);
        // The pad reaches only 50 pixels from the middle, so this position is far outside it. Drag
        // and release still go to the element that took the press.
        ui.World.Input.SetPointer(Middle + new Vector2(300f, 0f), true);
        ui.World.Step(1f / 60f);
        ui.World.Input.SetPointer(Middle + new Vector2(300f, 0f), false);
        ui.World.Step(1f / 60f);
        Assert.Equal(["down1", "down2", "drag", "up"], heard);
    }
}
