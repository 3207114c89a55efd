using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.CameraInput;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI;

/// <summary>
/// Builds the input manager's object with its two overlays: the floating joystick on a canvas under the interface,
/// and the tap cursor on a canvas over everything. The puzzle is played by tapping the people, and a full-screen
/// stick would take those taps, so the joystick is built switched off; the cursor is shown in development builds
/// (for recording play), drawn without taking presses.
/// </summary>
public static class InputSceneBuilder
{
    /// <summary>Draw order of the joystick: under the interface, so the interface's controls still work while it is on.</summary>
    public const int JoystickSortOrder = -100;

    /// <summary>Draw order of the cursor: over every other canvas.</summary>
    public const int CursorSortOrder = 950;

    /// <summary>Canvas units of the joystick's ring.</summary>
    public const float RingSize = 300f;

    /// <summary>Creates the "InputManager" object under <paramref name="managers"/> and returns the manager.</summary>
    public static InputManager AddInputManager(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var holder = managers.CreateChild(nameof(InputManager));
        holder.SetActive(false);
        BuildJoystick(holder);
        BuildCursor(holder, holder.World.Platform.AppInfo.IsDevelopmentBuild);
        holder.SetActive(true);
        return holder.AddComponent<InputManager>();
    }

    private static void BuildJoystick(GameObject holder)
    {
        var canvasObject = holder.World.CreateObject("Joystick Canvas", holder.Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = JoystickSortOrder;

        var area = Stretch(canvasObject, "Joystick");
        Image(area, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var ring = Rect(area.GameObject, "Ring", Centre, new Vector2(RingSize), Vector2.Zero);
        Image(ring, UiSprites.Circle, new Color(1f, 1f, 1f, 0.35f));
        var knob = Rect(ring.GameObject, "Knob", Centre, new Vector2(RingSize * 0.42f), Vector2.Zero);
        Image(knob, UiSprites.Circle, new Color(1f, 1f, 1f, 0.85f));
        ring.GameObject.SetActive(false);

        var joystick = area.GameObject.AddComponent<CustomJoystick>();
        joystick.Background = ring;
        joystick.Handle = knob;
        joystick.HandleRange = 1f;
        joystick.DeadZone = 0f;
        canvasObject.SetActive(false);
    }

    private static void BuildCursor(GameObject holder, bool shown)
    {
        var canvasObject = holder.World.CreateObject("Cursor Canvas", holder.Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = CursorSortOrder;

        var cursor = Rect(canvasObject, "Cursor", Centre, new Vector2(90f), Vector2.Zero);
        var idle = Rect(cursor.GameObject, "Default", Centre, new Vector2(90f), Vector2.Zero);
        Image(idle, UiSprites.Circle, new Color(0.1f, 0.12f, 0.2f, 0.55f));
        Image(Rect(idle.GameObject, "Inner", Centre, new Vector2(64f), Vector2.Zero), UiSprites.Circle, new Color(1f, 1f, 1f, 0.9f));
        var pressed = Rect(cursor.GameObject, "Pressed", Centre, new Vector2(70f), Vector2.Zero);
        Image(pressed, UiSprites.Circle, new Color(1f, 0.78f, 0.25f, 0.95f));
        pressed.GameObject.SetActive(false);

        var creo = cursor.GameObject.AddComponent<CursorCreo>();
        creo._visualDefault = idle.GameObject;
        creo._visualPressed = pressed.GameObject;
        canvasObject.SetActive(shown);
    }
}
