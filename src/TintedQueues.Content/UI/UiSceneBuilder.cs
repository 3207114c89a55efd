using System.Numerics;
using TintedQueues.Content.UI.Windows;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.SceneUtilities;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI;

/// <summary>
/// Builds the interface: the canvas on the UI manager's object (reference 1080 × 1920, fitted to any window), the
/// windows under it, and the blocker in front. Everything is built inactive and then activated, so every button's and
/// toggle's components are created (and wired) before the manager, which then hides the windows. The manager is
/// created at the caller's point of the creation order.
/// </summary>
public static class UiSceneBuilder
{
    /// <summary>Creates the "UIManager" object under <paramref name="managers"/> with its interface and returns the manager.</summary>
    public static UIManager AddUIManager(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        AddQueueMarks(managers);
        var holder = managers.CreateChild(nameof(UIManager));
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        // In a window much wider than tall the whole reference rectangle would fit only at a scale where "提示"
        // is a few pixels tall: keep the interface readable instead, as long as the window still holds the top
        // bar across its width and a window's panel along its height.
        var canvas = holder.AddComponent<Canvas>();
        canvas.MinimumScaleFactor = 0.36f;
        canvas.MinimumReferenceSize = new Vector2(1080f, 1000f);

        // The debug panel hides the whole interface through this group's opacity.
        holder.AddComponent<CanvasGroup>();
        holder.AddComponent<LevelEarnings>();
        holder.AddComponent<PauseKey>();
        holder.AddComponent<ScreenOrientationDetector>();

        var ui = new UIManager { defaultWindow = WindowType.None };
        var windows = Stretch(holder, "Windows").GameObject;
        GameplayWindowBuilder.Build(windows, ui);
        VictoryWindowBuilder.Build(windows);
        GameOverWindowBuilder.Build(windows);
        HintPromptWindowBuilder.Build(windows, ui);

        // Before the settings: Escape over the map pauses, and the pause screen must come up in front of it.
        LevelMapWindowBuilder.Build(windows);
        SettingsWindowBuilder.Build(windows, ui);
        PrivacyPolicyWindowBuilder.Build(windows);

        // The settings and the victory's stars are taller than what the readable scale keeps on screen in a low window.
        var fit = holder.AddComponent<TallWindowFit>();
        fit.canvas = canvas;
        fit.playSize = canvas.MinimumReferenceSize;
        fit.windows = [WindowOf(windows, WindowType.Settings), WindowOf(windows, WindowType.Victory)];
        fit.heights = [SettingsWindowBuilder.NeededHeight, VictoryWindowBuilder.NeededHeight];

        // The keyboard's focus ring is drawn over every window; the blocker stays in front of it.
        var ring = Rect(holder, "Focus Ring", Centre, new Vector2(100f), default);
        Image(ring, UiSprites.FocusRing, UiPalette.Focus, sliced: true);
        var navigator = holder.AddComponent<FocusNavigator>();
        navigator.ring = ring;
        navigator.personHeight = Models.PersonModel.Height;

        var block = Stretch(holder, "UI Block");
        Image(block, null, UiPalette.Clear, raycast: true);
        ui.uiBlock = block.GameObject;

        holder.SetActive(true);
        return holder.AddComponent(ui);
    }

    private static Window WindowOf(GameObject windows, WindowType type)
    {
        var all = new List<Window>();
        windows.GetComponentsInChildren(all, includeInactive: true);
        return all.First(w => w.windowType == type);
    }

    /// <summary>The colour-blind marks over the people and clerks: a canvas of their own, drawn under the windows.</summary>
    private static void AddQueueMarks(GameObject managers)
    {
        var holder = managers.CreateChild("Queue Marks");
        holder.AddComponent<RectTransform>();
        holder.AddComponent<Canvas>().SortOrder = QueueMarksSortOrder;
        var marks = holder.AddComponent<QueueMarks>();
        marks.shapes = [.. UiSprites.Badges];
        marks.font = UiFonts.Bold;
        marks.personHeight = Models.PersonModel.Height;
    }

    /// <summary>The marks' canvas order: under the interface (0) and the debug panel's reveal button.</summary>
    public const int QueueMarksSortOrder = -60;
}
