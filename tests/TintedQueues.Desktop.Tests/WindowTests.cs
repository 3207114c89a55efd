/*
 * Runs the game as a separate process and judges it from outside, by its exit code, error output,
 * log file and saved pictures. The tests that need a window take a display from the shared
 * `screen`; the last one passes null instead. A run ends either on its own after a given number of
 * frames or through a TERM signal, sent once a wait has seen that the game is ready. Those waits
 * also end when the process has exited, so a crash shows up in the next assertion and not as a
 * long timeout.
 */
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so two runs started here do not
/// compete for the same screen.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowTests(VirtualScreen screen)
{
    [Fact]
    public void The_window_shows_the_lit_room_and_saves_its_last_frame()
    {
        var display = screen.Require();
        var shot = TestArtifacts.PathFor("window-first-frames.png");
        // A picture left by an earlier run would satisfy the `File.Exists` check below, so it is
        // removed first.
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--frames", "45", "--screenshot", shot, "--data-dir", TestArtifacts.NewDataDirectory());
        // Nothing signals this run. It has to stop by itself after its 45 frames, well within the
        // 90 seconds.
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);

        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not black, not one flat colour: the camera is framed on the queues, so the top shows the far floor and
        // rug and the bottom the near floor.
        var top = image[image.Width / 2, 5];
        // Five pixels in from the edge on the centre column, mirroring the sample taken at the
        // top.
        var bottom = image[image.Width / 2, image.Height - 5];
        Assert.True(top.R + top.G + top.B > 150, $"the top of the window is dark: {top}");
        Assert.True(bottom.R + bottom.G + bottom.B > 150, $"the bottom of the window is dark: {bottom}");
        Assert.NotEqual(top, bottom);
    }

    [Fact]
    public void A_window_closed_from_outside_saves_its_last_frame_and_says_it_once()
    {
        var display = screen.Require();
        var shot = TestArtifacts.PathFor("window-closed-by-signal.png");
        File.Delete(shot);
        var data = TestArtifacts.NewDataDirectory();
        var log = Path.Combine(data, "tinted-queues.log");
        using var run = ProgramRun.Start(display, "--screenshot", shot, "--data-dir", data, "--no-analytics");
        // Either sign of a started level will do: the log entry or the preferences file. The log
        // is read through `ReadShared` because the game is still running and writing to it.
        DataFolderTests.WaitFor(() => DataFolderTests.ReadShared(log).Contains("GameStart", StringComparison.Ordinal) || File.Exists(Path.Combine(data, "prefs.json")) || run.HasExited, 60, "the first level");
        DataFolderTests.Signal(run.ProcessId, "TERM");

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        // Read after the exit, so the log is complete and a second "Screenshot saved" line from
        // the shutdown would be counted.
        var lines = File.ReadAllLines(log);
        Assert.Single(lines, l => l.Contains("Screenshot saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Neither path can be created, whatever rights the user has: /proc takes no new directories,
    /// and /dev/null is a device, so it cannot contain a file.
    /// </summary>
    [Theory]
    [InlineData("/proc/tinted-queues/shot.png")]
    [InlineData("/dev/null/shot.png")]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_a_message(string shot)
    {
        var display = screen.Require();
        using var run = ProgramRun.Start(display, "--frames", "5", "--screenshot", shot, "--data-dir", TestArtifacts.NewDataDirectory(), "--no-analytics");

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("Screenshot could not be written to " + shot, run.StandardError, StringComparison.Ordinal);
        // .NET starts the lines of a stack trace with "   at ", so this proves the failure was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F12_in_dev_saves_one_screenshot_logged_once_or_reports_a_folder_it_cannot_make(bool folderBlocked)
    {
        var display = screen.Require();
        var data = TestArtifacts.NewDataDirectory();
        var folder = Path.Combine(data, "Screenshots");
        if (folderBlocked)
        {
            // A plain file that already has the folder's name makes creating the directory fail.
            File.WriteAllText(folder, "a file where the folder should be");
        }

        var log = Path.Combine(data, "tinted-queues.log");
        using var run = ProgramRun.Start(display, "--dev", "--data-dir", data, "--no-analytics");
        string? window = null;
        // The condition stores the window it finds in `window`, so the last poll leaves the handle
        // for the key press below.
        DataFolderTests.WaitFor(() => (window = Xdotool.FindWindow(display, "Tinted Queues")) is not null || run.HasExited, 60, "the window");
        // A window can exist before the level does. Waiting for the preferences file keeps F12
        // from being sent too early.
        DataFolderTests.WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")) || run.HasExited, 60, "the first level");
        Xdotool.PressKey(display, window!, "F12");
        if (folderBlocked)
        {
            DataFolderTests.WaitFor(() => DataFolderTests.ReadShared(log).Contains("Screenshot could not be written", StringComparison.Ordinal) || run.HasExited, 30, "the failure to be logged");
        }
        else
        {
            DataFolderTests.WaitFor(() => (Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").Length > 0) || run.HasExited, 30, "the screenshot");
        }

        // The wait above also ends on an exit, so this separates a handled key press from a crash.
        Assert.False(run.HasExited, run.StandardError);
        DataFolderTests.Signal(run.ProcessId, "TERM");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = File.ReadAllLines(log);
        Assert.Single(lines, l => l.Contains("Screenshot saved", StringComparison.Ordinal));
        Assert.Equal(folderBlocked ? 1 : 0, lines.Count(l => l.Contains("Screenshot could not be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void Smoothed_edges_show_the_same_scene_with_softer_edges()
    {
        var display = screen.Require();
        var plain = TestArtifacts.PathFor("window-plain-edges.png");
        var smooth = TestArtifacts.PathFor("window-smooth-edges.png");
        // The cast gives the collection expression its type, which lets `[]` and
        // `["--smooth-edges"]` become string arrays. Both runs use the same seed and frame count,
        // so the edge option is the intended difference between the pictures.
        foreach (var (shot, extra) in (ReadOnlySpan<(string, string[])>)[(plain, []), (smooth, ["--smooth-edges"])])
        {
            File.Delete(shot);
            using var run = ProgramRun.Start(display, ["--frames", "30", "--seed", "4", "--screenshot", shot, "--data-dir", TestArtifacts.NewDataDirectory(), .. extra]);
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));
        }

        // The same picture (no black or shifted frame from the off-screen pass), with some pixels blended at edges.
        var a = PngImage.Load(plain);
        var b = PngImage.Load(smooth);
        var changed = 0;
        long difference = 0;
        // Stepping by two in both directions compares a quarter of the pixels, which is enough for
        // an average.
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                var d = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                difference += d;
                // A pixel counts as changed when its three channel differences add up to more than
                // 12: 4 + 4 + 4 does not count, 5 + 4 + 4 does.
                changed += d > 12 ? 1 : 0;
            }
        }

        // Matches the number of loop passes when both sides are even: 540 by 960 gives 270 * 480 =
        // 129600.
        var samples = (a.Width / 2) * (a.Height / 2);
        Assert.True(changed > 50, $"the smoothing changed only {changed} pixels");
        Assert.True(difference / (double)samples < 12.0, $"the smoothed picture differs too much on average: {difference / (double)samples:F1}");
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_what_to_do_instead_of_crashing()
    {
        using var run = ProgramRun.Start(display: null, "--frames", "5", "--data-dir", TestArtifacts.NewDataDirectory());
        var code = run.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("no display", run.StandardError, StringComparison.OrdinalIgnoreCase);
    }
}
