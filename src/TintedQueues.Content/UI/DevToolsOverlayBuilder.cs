using System.Numerics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.DevTools;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI;

/// <summary>
/// The development overlay of <c>--dev</c>: a strip of small buttons along the left edge (the tools' command buttons)
/// and a report line under them, on a canvas of its own above the game's interface. Labels are plain ASCII: the
/// interface font carries Latin letters beside the game's Chinese text.
/// </summary>
public static class DevToolsOverlayBuilder
{
    private static readonly Vector2 ButtonSize = new(300f, 96f);

    /// <summary>Creates the "Dev Tools" object under <paramref name="managers"/> and returns its overlay.</summary>
    public static DevToolsOverlay Build(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var holder = managers.CreateChild("Dev Tools");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<Canvas>().SortOrder = 100;

        // Tab is the game's own key for stepping the focus through the controls, so the overlay's screenshots
        // listen to F12: one key press does one thing, whether the focus ring is shown or not.
        var screenshots = holder.AddComponent<ScreenshotMaker>();
        screenshots.ShortcutKey = Key.F12;
        var overlay = new DevToolsOverlay
        {
            screenshots = screenshots,
            sprites = holder.AddComponent<SpritesCollector>(),
        };
        var strip = Rect(holder, "Tools", TopLeft, new Vector2(340f, 700f), new Vector2(180f, -560f)).GameObject;
        var y = 290f;
        foreach (var (label, name) in new[] { ("Materials", "Analyse"), ("Sprites", "Collect"), ("Screenshot", "Shot"), ("Camera", "Transform") })
        {
            var button = PillButton(strip, name, label, UiPalette.Grey, UiPalette.GreyEdge, Centre, ButtonSize, new Vector2(0f, y), fontSize: 40f);
            switch (name)
            {
                case "Analyse":
                    button.OnClick.AddListener(overlay.AnalyseMaterials);
                    break;
                case "Collect":
                    button.OnClick.AddListener(overlay.CollectSprites);
                    break;
                case "Shot":
                    button.OnClick.AddListener(overlay.TakeScreenshot);
                    break;
                default:
                    button.OnClick.AddListener(overlay.ShowCameraTransform);
                    break;
            }

            y -= 120f;
        }

        // The report sits low on the left, clear of the queues and of the hint button.
        var panel = Rect(holder, "Report Panel", new Vector2(0f, 0f), new Vector2(620f, 200f), new Vector2(330f, 250f)).GameObject;
        Fill(panel, "Body", UiSprites.Panel, new Engine.Rendering.Color(1f, 1f, 1f, 0.8f), sliced: true);
        overlay.report = Label(panel, "Report", "Dev tools: press a button.", 30f, UiPalette.Ink, UiFonts.Regular, Centre,
            new Vector2(580f, 170f), Vector2.Zero, TextAnchor.UpperLeft);
        holder.SetActive(true);
        overlay = holder.AddComponent(overlay);
        overlay.sprites!.collectFrom = managers.Find(nameof(UIManager))?.Transform;
        return overlay;
    }
}
