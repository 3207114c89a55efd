/*
 * Drives the debug panel as a user would, by tapping its buttons, and checks the effect on the
 * game, the interface and the panel's own overlays. Each test builds its own scene and then
 * reaches the panel through the static debug manager. Except for the test of the five-tap opening,
 * those that need the panel open it directly with ToggleDebugWindow. Several checks follow a tap
 * without stepping the world, so they also require the change to show at once.
 */
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class DebugPanelTests
{
    /// <summary>
    /// Read anew at each use, so it needs a UiScene to have been built; the version test shows that
    /// Start need not have run.
    /// </summary>
    private static DebugManager Debug => DebugManager.Instance!;

    /// <summary>
    /// Found by its path, so renaming or moving the button in the hierarchy breaks the tests that
    /// tap it.
    /// </summary>
    private static GameObject Reveal => Debug.GameObject.Find("Debug Reveal Canvas/Debug Button")!;

    [Fact]
    public void Five_taps_on_the_level_card_show_the_panel_and_the_count_starts_again_at_every_fifth()
    {
        using var scene = new UiScene();
        scene.Start();
        Assert.False(Debug.container!.ActiveSelf);

        // Four taps are one short of the threshold, so the panel must still be hidden.
        for (var i = 0; i < 4; i++)
        {
            scene.Tap(Reveal);
        }

        Assert.False(Debug.container.ActiveSelf);
        scene.Tap(Reveal);
        Assert.True(Debug.container.ActiveSelf);
        var button = Reveal.GetComponent<DebugButton>()!;
        Assert.Equal(0, button.pressCount);

        // Shown already: five more taps change nothing but still restart the count; presses may be far apart.
        for (var i = 0; i < 5; i++)
        {
            scene.Tap(Reveal);
            scene.World.StepSeconds(2f);
        }

        Assert.True(Debug.container.ActiveSelf);
        Assert.Equal(0, button.pressCount);
        // One more tap must count as 1, which shows that the counter restarted and did not merely
        // stop at zero.
        scene.Tap(Reveal);
        Assert.Equal(1, button.pressCount);
    }

    [Fact]
    public void The_hint_buttons_add_one_and_a_hundred_and_the_counters_follow_at_once()
    {
        using var scene = new UiScene();
        scene.Start();
        Debug.ToggleDebugWindow(true);
        // With no hints left the ad icon must appear straight from the assignment, as no frame is
        // stepped in between.
        scene.Data.Hints = 0;
        Assert.True(scene.Ui._hintAdIcon!.ActiveSelf);

        scene.Tap(Debug.getHintButton!.GameObject);
        Assert.Equal(1, scene.Data.Hints);
        Assert.False(scene.Ui._hintAdIcon.ActiveSelf);

        // Starting from 3 shows that the button adds to the hints: 3 + 100 = 103, where setting
        // them would give 100.
        scene.Data.Hints = 3;
        scene.Tap(Debug.get100HintsButton!.GameObject);
        Assert.Equal(103, scene.Data.Hints);
        Assert.Equal("103", scene.Ui._hintAmountTexts[0].Content);
    }

    [Fact]
    public void Sort_every_queue_solves_the_level()
    {
        using var scene = new UiScene();
        scene.Start();
        Debug.ToggleDebugWindow(true);
        // The level must not be solved already, or the check for 100 after the tap would prove
        // nothing.
        Assert.True(GameManager.Instance!.LevelProgress < 100);

        scene.Tap(Debug._sortQueuesButton!.GameObject);
        Assert.Equal(100, GameManager.Instance!.LevelProgress);
        // Progress reaches 100 at once, but the victory message comes later, so the world is
        // stepped until it has been seen.
        Assert.True(scene.World.StepUntil(() => scene.Recorder.Seen.Exists(seen => seen.Message == Message.Victory), 60f, UiScene.Frame));
    }

    [Fact]
    public void Hiding_the_interface_makes_it_transparent_and_the_small_button_brings_the_panel_back()
    {
        using var scene = new UiScene();
        scene.Start();
        var group = scene.Ui.GameObject.GetComponentInChildren<CanvasGroup>()!;
        Debug.ToggleDebugWindow(true);
        var back = Debug.debugWindowButton!.GameObject;
        Assert.False(back.ActiveSelf);

        scene.Tap(Debug.uiVisibilityToggle!.GameObject);
        Assert.Equal(0f, group.Alpha);
        Assert.True(back.ActiveSelf);

        // The hidden interface still takes presses where it is.
        var settings = scene.Ui.Windows[0].GameObject.Find("Top Bar/Settings Button")!;
        // The panel is closed first so that the tap meets the settings button and not the panel.
        Debug.ToggleDebugWindow(false);
        scene.Tap(settings);
        Assert.Contains(scene.Recorder.Seen, seen => seen.Message == Message.Pause);

        // The pause message has just been sent, so this also shows that the small button works
        // with the pause screen called up.
        scene.Tap(back);
        Assert.True(Debug.container!.ActiveSelf);
        Assert.False(back.ActiveSelf);

        // The same toggle works both ways. The small button was already hidden above, while the
        // interface was still transparent: it follows the panel, not the alpha.
        scene.Tap(Debug.uiVisibilityToggle.GameObject);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_version_label_shows_the_application_version()
    {
        // The version is set while the scene is being built, and the label is read without Start,
        // so it must be filled in by then.
        using var scene = new UiScene(world => world.Platform.AppInfo = new Engine.Platform.AppInfo("1.4.2", false));
        Assert.Equal("1.4.2", Debug.versionTexts[0].Content);
    }

    [Fact]
    public void The_mediation_debugger_lists_the_ad_units_and_their_states()
    {
        using var scene = new UiScene();
        scene.Start();
        Debug.ToggleDebugWindow(true);
        scene.Tap(Debug.showMediationDebuggerButton!.GameObject);
        var overlay = Debug.GameObject.GetComponentInChildren<MediationDebuggerOverlay>()!;
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        var text = overlay.unitsText!.Content;
        // Opened before any ad system exists, the overlay must still list the units instead of
        // failing.
        Assert.Contains("Ad system: not started", text, StringComparison.Ordinal);
        Assert.Contains("Rewarded: tinted-queues-rewarded - not started", text, StringComparison.Ordinal);

        overlay.Hide();
        // One scripted failure leaves the interstitial at one load and one failure, while the
        // banner, which has none, is ready.
        var sdk = new ScriptedAdMediation { InterstitialLoadFailures = 1 };
        AdManager.Instance!.StartAdSystem(sdk);
        scene.Tap(Debug.showMediationDebuggerButton.GameObject);
        // The tap must also reach the mediation's own debugger. The count is 1 and not 2 because
        // the first tap came before this mediation was started.
        Assert.Equal(1, sdk.CountOf(nameof(IAdMediation.ShowMediationDebugger)));
        text = overlay.unitsText.Content;
        Assert.Contains("Ad system: started, initialised", text, StringComparison.Ordinal);
        Assert.Contains("Interstitial: tinted-queues-interstitial-replay - LoadFailed (loads 1, failed 1, shown 0, last error 204)", text, StringComparison.Ordinal);
        Assert.Contains("Banner: tinted-queues-banner-bottom - Ready", text, StringComparison.Ordinal);

        // The listing follows the states while it is open.
        scene.World.StepSeconds(3f);
        // Only one failure was scripted, so a later load succeeds. The text is read again without
        // another tap, so the open overlay has to refresh itself.
        Assert.Contains("Interstitial: tinted-queues-interstitial-replay - Ready", overlay.unitsText.Content, StringComparison.Ordinal);
        scene.Tap(overlay.closeButton!.GameObject);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_log_console_shows_the_newest_lines_in_their_colours_and_scrolls()
    {
        using var scene = new UiScene();
        scene.Start();
        var log = scene.World.Log;
        // Writes more lines than the console has rows, so that there is something to scroll back
        // to.
        for (var i = 0; i < 60; i++)
        {
            log.Info($"line {i}");
        }

        log.Warning("something odd");
        // The colour tags must be removed and the line feed turned into a space. Together with the
        // space already there, that gives the two spaces before {a:1} expected below.
        log.Error("<color=yellow>Event: broken\n {a:1}</color>");
        Debug.ToggleDebugWindow(true);
        scene.Tap(Debug.showConsoleButton!.GameObject);
        var console = Debug.GameObject.GetComponentInChildren<LogConsole>()!;
        Assert.True(console.GameObject.ActiveInHierarchy);

        var rows = console.lines;
        // The rows run from oldest to newest, so the error is last, the warning before it and an
        // info line before that.
        var last = rows[^1];
        Assert.EndsWith("Event: broken  {a:1}", last.Content, StringComparison.Ordinal);
        Assert.Equal(console.errorColor, last.Color);
        Assert.EndsWith("something odd", rows[^2].Content, StringComparison.Ordinal);
        Assert.Equal(console.warningColor, rows[^2].Color);
        Assert.Equal(console.infoColor, rows[^3].Color);

        // Back by the wheel; new lines then leave the view where it is; the newer button comes forward again.
        scene.World.Input.AddScroll(1f);
        scene.World.Step(UiScene.Frame);
        scene.World.Step(UiScene.Frame);
        // Scroll is 0 at the newest lines and grows towards older ones; one wheel notch moves it
        // by one step.
        Assert.Equal(LogConsole.ScrollStep, console.Scroll);
        var top = rows[0].Content;
        log.Info("newest");
        scene.World.Step(UiScene.Frame);
        // An unchanged top row shows that the view holds on to its lines and not to its distance
        // from the end.
        Assert.Equal(top, rows[0].Content);
        // Two taps must bring the view to exactly 0, without running past the newest line.
        scene.Tap(console.scrollDownButton!.GameObject);
        scene.Tap(console.scrollDownButton.GameObject);
        Assert.Equal(0, console.Scroll);
        Assert.True(log.Count(LogLevel.Info) > rows.Length);
        Assert.EndsWith("newest", FindNewest(rows), StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches from the bottom up, so lines logged after the wanted one do no harm. If it is not
    /// found, the last row is returned and appears in the failed assertion.
    /// </summary>
    private static string FindNewest(Text[] rows)
    {
        for (var i = rows.Length - 1; i >= 0; i--)
        {
            if (rows[i].Content.EndsWith("newest", StringComparison.Ordinal))
            {
                return rows[i].Content;
            }
        }

        return rows[^1].Content;
    }
}
