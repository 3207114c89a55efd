/*
 * Assembles the testers' interface in code under one holder object and connects its controls to a
 * DebugManager. AddDebugManager is the way in: it creates the manager unattached, builds two
 * canvases while the holder is inactive, has BuildPanel fill in the manager's fields, and attaches
 * the manager last. The two overlays keep their controls in their own components instead of in the
 * manager. CanvasObject and Row carry the layout that repeats, and the widgets themselves come
 * from the statically imported UiFactory.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI;

/// <summary>
/// Builds the debug manager's object: the testers' panel, the bring-back button, the mediation debugger and the log
/// console on a canvas over the interface, and the reveal button on a canvas under it. The reveal button is an
/// invisible area over the level card (which takes no presses itself), so five taps on the level label open the
/// panel while every control of the interface keeps working. The tester texts are English and ASCII-only, which the
/// interface font always holds.
/// </summary>
public static class DebugSceneBuilder
{
    /// <summary>Draw order of the panel and its overlays: over the interface, under placeholder ads and the cursor.</summary>
    public const int PanelSortOrder = 100;

    /// <summary>Draw order of the reveal button: under the interface.</summary>
    public const int RevealSortOrder = -50;

    /// <summary>Rows of the log console.</summary>
    public const int ConsoleRows = 26;

    /// <summary>
    /// Backdrop of the panel and of both overlays; at alpha 0.94 a trace of what lies below still
    /// shows through.
    /// </summary>
    private static readonly Color Dark = new(0.07f, 0.09f, 0.14f, 0.94f);
    private static readonly Color Light = new(0.92f, 0.94f, 0.98f, 1f);

    /// <summary>Creates the "DebugManager" object under <paramref name="managers"/> with its interface and returns the manager.</summary>
    public static DebugManager AddDebugManager(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var holder = managers.CreateChild(nameof(DebugManager));
        // Stays inactive while it is filled, so nothing built below it is active in the scene
        // before the whole tree stands.
        holder.SetActive(false);
        // Created on its own, so the builders can set its fields and the close listener can
        // capture it before it becomes a component.
        var debug = new DebugManager();

        var reveal = CanvasObject(holder, "Debug Reveal Canvas", RevealSortOrder);
        var revealArea = Rect(reveal, "Debug Button", Top, new Vector2(400f, 170f), new Vector2(0f, -118f));
        // Alpha 0 makes the image invisible, while raycast keeps it as the surface that receives
        // the taps.
        Image(revealArea, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        revealArea.GameObject.AddComponent<Button>();
        revealArea.GameObject.AddComponent<DebugButton>();

        var canvas = CanvasObject(holder, "Debug Canvas", PanelSortOrder);
        BuildPanel(canvas, debug);
        BuildMediationDebugger(canvas);
        BuildLogConsole(canvas);

        var back = PillButton(canvas, "Debug Window Button", "DEBUG", UiPalette.Orange, UiPalette.OrangeEdge, new Vector2(0f, 0f), new Vector2(200f, 100f),
            new Vector2(130f, 90f), fontSize: 40f);
        // Hidden at first; the manager gets the reference so that it can switch the button on and
        // off.
        back.GameObject.SetActive(false);
        debug.debugWindowButton = back;

        // The manager joins an object that is already active, with its interface built and the
        // fields above set. Attached any earlier, it could run before those fields are filled.
        holder.SetActive(true);
        return holder.AddComponent(debug);
    }

    /// <summary>
    /// Parents the canvas to the holder, so it shares the holder's inactive state until the end of
    /// the build.
    /// </summary>
    private static GameObject CanvasObject(GameObject holder, string name, int sortOrder)
    {
        var go = holder.World.CreateObject(name, holder.Transform);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// Stores each control the manager needs in its fields, so it has to run before the manager is
    /// attached. The container is still active on return, unlike the roots of the two overlays.
    /// </summary>
    private static void BuildPanel(GameObject canvas, DebugManager debug)
    {
        var container = Stretch(canvas, "Debug Panel").GameObject;
        debug.container = container;
        var panel = Rect(container, "Panel", Centre, new Vector2(860f, 1360f), Vector2.Zero);
        Image(panel, UiSprites.Panel, Dark, raycast: true, sliced: true);
        var body = panel.GameObject;
        // Shifted 40 left to clear the close button: on the 860-wide panel the title spans 40 to
        // 740, and the button starts at 740.
        Label(body, "Title", "Debug panel", 64f, Light, UiFonts.Bold, Top, new Vector2(700f, 100f), new Vector2(-40f, -80f));
        var close = RoundButton(body, "Close", UiSprites.Close, UiPalette.Red, UiPalette.RedEdge, Color.White, TopRight, 100f, new Vector2(-70f, -70f));
        // Captures the same instance that AddDebugManager later attaches and returns.
        close.OnClick.AddListener(() => debug.ToggleDebugWindow(false));

        debug.getHintButton = Row(body, 0, "Hint Button", "+1 hint", UiPalette.Green, UiPalette.GreenEdge);
        debug.get100HintsButton = Row(body, 1, "100 Hints Button", "+100 hints", UiPalette.Green, UiPalette.GreenEdge);
        debug._sortQueuesButton = Row(body, 2, "Sort Queues Button", "Sort every queue", UiPalette.Yellow, UiPalette.YellowEdge);
        debug.showMediationDebuggerButton = Row(body, 3, "Mediation Debugger Button", "Ad mediation debugger", UiPalette.Orange, UiPalette.OrangeEdge);
        debug.showConsoleButton = Row(body, 4, "Console Button", "Log console", UiPalette.Orange, UiPalette.OrangeEdge);

        // Sits 170 below row 4 (y = -840), a little more than the 150 between buttons. A sixth
        // button at index 5 would land at -990, on top of this row.
        var row = Rect(body, "Interface Row", Top, new Vector2(720f, 120f), new Vector2(0f, -1010f));
        Label(row.GameObject, "Caption", "Show interface", 48f, Light, UiFonts.Bold, Left, new Vector2(460f, 100f), new Vector2(230f, 0f), TextAnchor.MiddleLeft);
        var switchRect = Rect(row.GameObject, "Switch", Right, new Vector2(180f, 90f), new Vector2(-90f, 0f));
        Image(switchRect, UiSprites.SwitchOff, Color.White, raycast: true);
        // The "on" picture covers the "off" one completely; as the toggle's Graphic it is the part
        // that shows the state.
        var on = Image(Stretch(switchRect.GameObject, "On"), UiSprites.SwitchOn, Color.White);
        var toggle = switchRect.GameObject.AddComponent<Toggle>();
        toggle.Graphic = on;
        // Sets the starting state to "shown" without raising the change event, so building the
        // panel triggers no change of visibility.
        toggle.SetIsOnWithoutNotify(true);
        debug.uiVisibilityToggle = toggle;

        // Caption and value meet around the middle: right-aligned text ending at -10, left-aligned
        // text starting at 10.
        Label(body, "Version Caption", "Version", 36f, UiPalette.SoftInk, UiFonts.Regular, Bottom, new Vector2(240f, 60f), new Vector2(-130f, 70f), TextAnchor.MiddleRight);
        debug.versionTexts = [Label(body, "Version", "0.0.0", 36f, Light, UiFonts.Regular, Bottom, new Vector2(240f, 60f), new Vector2(130f, 70f), TextAnchor.MiddleLeft)];
    }

    /// <summary>
    /// Places a button by its index from 0: row 0 at y = -240, row 4 at -240 - 600 = -840. A step
    /// of 150 with a height of 120 leaves gaps of 30.
    /// </summary>
    private static Button Row(GameObject body, int index, string name, string label, Color face, Color edge) =>
        PillButton(body, name, label, face, edge, Top, new Vector2(720f, 120f), new Vector2(0f, -240f - (index * 150f)), fontSize: 48f);

    private static void BuildMediationDebugger(GameObject canvas)
    {
        var root = Stretch(canvas, "Mediation Debugger").GameObject;
        // The full-size backdrop takes raycasts, so presses beside the controls do not reach the
        // panel underneath.
        Image(root.GetComponent<RectTransform>()!, null, Dark, raycast: true);
        Label(root, "Title", "Ad mediation debugger", 60f, Light, UiFonts.Bold, Top, new Vector2(900f, 100f), new Vector2(-40f, -90f));
        var overlay = root.AddComponent<MediationDebuggerOverlay>();
        overlay.unitsText = Label(root, "Units", string.Empty, 36f, Light, UiFonts.Regular, Top, new Vector2(980f, 1300f), new Vector2(0f, -860f), TextAnchor.UpperLeft);
        overlay.closeButton = RoundButton(root, "Close", UiSprites.Close, UiPalette.Red, UiPalette.RedEdge, Color.White, TopRight, 100f, new Vector2(-80f, -90f));
        // Switched off only after the overlay's fields are set, so it is complete whenever it is
        // first shown.
        root.SetActive(false);
    }

    private static void BuildLogConsole(GameObject canvas)
    {
        var root = Stretch(canvas, "Log Console").GameObject;
        Image(root.GetComponent<RectTransform>()!, null, Dark, raycast: true);
        Label(root, "Title", "Log console", 60f, Light, UiFonts.Bold, Top, new Vector2(700f, 100f), new Vector2(-120f, -90f));
        var console = root.AddComponent<LogConsole>();
        console.closeButton = RoundButton(root, "Close", UiSprites.Close, UiPalette.Red, UiPalette.RedEdge, Color.White, TopRight, 100f, new Vector2(-80f, -90f));
        console.positionText = Label(root, "Position", string.Empty, 32f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(700f, 60f), new Vector2(-120f, -160f));
        var rows = new Text[ConsoleRows];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are as tall as their step, 56, so they touch without overlapping. Index 0 is
            // the topmost; the last of 26 lies at -240 - 25 * 56 = -1640.
            rows[i] = Label(root, $"Row {i + 1}", string.Empty, 28f, Light, UiFonts.Regular, Top, new Vector2(1020f, 56f), new Vector2(0f, -240f - (i * 56f)),
                TextAnchor.MiddleLeft);
        }

        console.lines = rows;
        // Both scroll buttons hang from the bottom edge while the rows count down from the top, so
        // each row added to ConsoleRows brings the list 56 closer to them.
        console.scrollUpButton = PillButton(root, "Older", "Older", UiPalette.Grey, UiPalette.GreyEdge, Bottom, new Vector2(300f, 110f), new Vector2(-180f, 90f),
            fontSize: 44f);
        console.scrollDownButton = PillButton(root, "Newer", "Newer", UiPalette.Grey, UiPalette.GreyEdge, Bottom, new Vector2(300f, 110f), new Vector2(180f, 90f),
            fontSize: 44f);
        root.SetActive(false);
    }
}
