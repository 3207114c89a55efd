/*
 * Clicks through the running program with a real mouse and checks the order of the state lines it
 * prints. Each test first works out its click pixels in the test process, from a headless
 * interface or level of the same size, then starts the program and finds its window. WaitForState
 * returns the position of the line it found; passing that position to the next wait proves the
 * order, because earlier lines no longer match. Start supplies the shared arguments, while
 * WinWithThePanel and MoneyPitches serve the level-to-level test.
 */
using System.Globalization;
using System.Numerics;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The flow from level to level, played with the mouse in the real window: the victory window's continue button,
/// the pause screen's resume and restart, and taps that come before the level takes them. The program reports its
/// state (--report-state) and the tests wait for those reports, never for the clock.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PlayFlowWindowTests(VirtualScreen screen)
{
    /// <summary>
    /// The headless layout, the replica and the program's --size argument must all use this size,
    /// or the computed pixels would miss their targets.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>A level after the tutorial's, so every dummy takes taps.</summary>
    private const int Level = 3;

    /// <summary>
    /// Limits each single wait, not a whole test. A wait returns as soon as its line is there, so
    /// only a failing run spends all of it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_victory_windows_continue_button_starts_the_next_level_whose_money_pitch_starts_again_at_1()
    {
        var display = screen.Require();
        using var layout = new InterfaceLayout(Width, Height);
        var debug = DebugManager.Instance!;
        var reveal = layout.PixelOf(debug.GameObject.Find("Debug Reveal Canvas/Debug Button")!);
        var sort = layout.PixelOf(debug._sortQueuesButton!.GameObject);
        var closePanel = layout.PixelOf(debug.container!.Find("Panel/Close")!);
        // The victory window is measured after this post, which also steps the layout 1.5
        // simulated seconds so that the window has settled.
        layout.Post(Message.Victory);
        var victory = layout.Ui.Windows.First(w => w.windowType == WindowType.Victory);
        var next = layout.PixelOf(victory.GameObject.Find("Panel/Continue")!);

        using var run = Start(display, GameReplica.DataDirectoryAtLevel(Level));
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, Deadline);

        // Win the level with the testers' panel (five taps on the level card, then "sort every queue"), close the
        // panel, and continue from the victory window.
        var start = run.WaitForState($"GameStart level {Level}", Deadline);
        var firstLevel = WinWithThePanel(run, mouse, (reveal, sort, closePanel), Level, start);
        // The button can be clicked only once the window is up, so the victory line alone is not
        // enough.
        run.WaitForState("window Victory shown", Deadline, firstLevel);
        mouse.Click(next.X, next.Y);

        // Searches from the victory line, not from the window's line, so the test does not depend
        // on which of the two reports comes first.
        var home = run.WaitForState($"Home level {Level + 1}", Deadline, firstLevel);
        var nextStart = run.WaitForState($"GameStart level {Level + 1}", Deadline, home);
        var secondLevel = WinWithThePanel(run, mouse, (reveal, sort, closePanel), Level + 1, nextStart);

        // Each range runs from a level's GameStart line up to its victory line, which keeps the
        // two levels' sounds apart.
        var firstPitches = MoneyPitches(run.States, start, firstLevel);
        var secondPitches = MoneyPitches(run.States, nextStart, secondLevel);
        // Without a rise in the first level, a next level starting at 1 would not show that the
        // pitch was reset.
        Assert.True(firstPitches.Count > 1 && firstPitches[^1] > 1f, $"the first level's money sounds did not rise: {string.Join(", ", firstPitches)}");
        Assert.True(secondPitches.Count > 0, "the next level played no money sound:\n" + string.Join('\n', run.States));
        Assert.Equal(1f, secondPitches[0]);
    }

    [Fact]
    public void The_pause_screen_resumes_the_level_and_restarts_it()
    {
        var display = screen.Require();
        using var layout = new InterfaceLayout(Width, Height);
        var settingsButton = layout.PixelOf(layout.Ui.Windows[0].GameObject.Find("Top Bar/Settings Button")!);
        layout.Post(Message.Pause);
        var settings = layout.Ui.Windows.First(w => w.windowType == WindowType.Settings);
        var resume = layout.PixelOf(settings.GameObject.Find("Panel/Resume")!);
        var restart = layout.PixelOf(settings.GameObject.Find("Panel/Restart")!);

        using var run = Start(display, GameReplica.DataDirectoryAtLevel(Level));
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, Deadline);
        // Both waits search from the first line, so the two reports may come in either order.
        run.WaitForState("window Gameplay shown", Deadline);
        run.WaitForState("ready", Deadline);

        mouse.Click(settingsButton.X, settingsButton.Y);
        var paused = run.WaitForState($"Pause level {Level}", Deadline);
        var shown = run.WaitForState("window Settings shown", Deadline, paused);
        mouse.Click(resume.X, resume.Y);
        var resumed = run.WaitForState($"Unpause level {Level}", Deadline, shown);
        var hidden = run.WaitForState("window Settings hidden", Deadline, resumed);

        mouse.Click(settingsButton.X, settingsButton.Y);
        // The first opening left an identical line, so the search starts at the hiding. If that
        // opening was at position 10 and the hiding at 14, only a line from 14 on counts.
        var shownAgain = run.WaitForState("window Settings shown", Deadline, hidden);
        mouse.Click(restart.X, restart.Y);
        var restarted = run.WaitForState($"GameRestart level {Level}", Deadline, shownAgain);
        // The level's first start printed this same text; searching from the restart makes sure a
        // new start is found, and the next wait does the same for "ready".
        var again = run.WaitForState($"GameStart level {Level}", Deadline, restarted);
        run.WaitForState("ready", Deadline, again);
        // Shows that the level began again without being won or lost. Matching the prefix covers
        // every level number.
        Assert.DoesNotContain(run.States, s => s.StartsWith("Victory", StringComparison.Ordinal) || s.StartsWith("GameOver", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_before_the_dummies_take_taps_is_ignored_and_the_level_then_plays()
    {
        var display = screen.Require();
        var data = GameReplica.DataDirectoryAtLevel(Level);
        const int Seed = 515;
        // The replica plays on a copy, so nothing it stores can change the folder the program
        // starts from. Seed and size match the program's, so the dummy's place holds for both.
        var dummy = GameReplica.Dummies(GameReplica.CopyOf(data), Seed, Width, Height)[0];

        using var run = Start(display, data, "--seed", Seed.ToString(CultureInfo.InvariantCulture));
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, Deadline);

        // The dummies are still running in from the doors when play starts.
        run.WaitForState($"GameStart level {Level}", Deadline);
        mouse.Click(dummy.Body.X, dummy.Body.Y);
        // A snapshot taken after the click. If "ready" were already in it, the tap might have come
        // too late to test anything.
        var early = run.States;
        Assert.True(!early.Contains("ready"), "the dummies were in place before the early tap, so it shows nothing:\n" + string.Join('\n', early));

        var ready = run.WaitForState("ready", Deadline);
        // Checked only after "ready", so a reaction to the early tap has had time to be reported.
        Assert.DoesNotContain(run.States, s => s.StartsWith("cue Dummy", StringComparison.Ordinal));

        // Clicks the same pixel as before, so timing is the only difference between the ignored
        // tap and the one that counts.
        mouse.Click(dummy.Body.X, dummy.Body.Y);
        run.WaitForState("cue DummySelected 0", Deadline, ready);
    }

    /// <summary>
    /// Arguments in more follow the common ones. Without --report-state there would be no lines to
    /// wait for.
    /// </summary>
    private static ProgramRun Start(string display, string data, params string[] more) =>
        ProgramRun.Start(display, [.. (string[])["--size", $"{Width}x{Height}", "--data-dir", data, "--no-analytics", "--report-state"], .. more]);

    /// <summary>Sorts <paramref name="level"/> through the testers' panel and closes it; returns the position of the victory report.</summary>
    private static int WinWithThePanel(ProgramRun run, Mouse mouse, (Vector2 Reveal, Vector2 Sort, Vector2 Close) panel, int level, int from)
    {
        run.WaitForState("ready", Deadline, from);
        // The number of taps comes from the game's own constant, so the test follows if that
        // changes.
        for (var i = 0; i < DebugButton.DefaultPressTarget; i++)
        {
            mouse.Click(panel.Reveal.X, panel.Reveal.Y);
        }

        mouse.Click(panel.Sort.X, panel.Sort.Y);
        // Searching from the level's start skips the same line left by a level sorted earlier in
        // the run.
        var sorted = run.WaitForState("cue QueueSorted 0", Deadline, from);
        mouse.Click(panel.Close.X, panel.Close.Y);

        // The stored level number has grown by the time the victory is reported.
        return run.WaitForState($"Victory level {level + 1}", Deadline, sorted);
    }

    /// <summary>
    /// Returns the pitches in the order reported, from position from up to but not including to;
    /// the list is empty when no money sound lies between them.
    /// </summary>
    private static List<float> MoneyPitches(IReadOnlyList<string> states, int from, int to)
    {
        var pitches = new List<float>();
        for (var i = from; i < to && i < states.Count; i++)
        {
            if (states[i].StartsWith("cue MoneyAdded ", StringComparison.Ordinal))
            {
                // The rest of the line is the number: "cue MoneyAdded 1.5" gives 1.5. The
                // invariant culture keeps the point a decimal sign on any machine.
                pitches.Add(float.Parse(states[i]["cue MoneyAdded ".Length..], CultureInfo.InvariantCulture));
            }
        }

        return pitches;
    }
}
