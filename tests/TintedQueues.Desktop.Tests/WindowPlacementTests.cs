/*
 * Runs the real program several times on one data folder and compares the window's geometry, as
 * xdotool reports it, between runs. Each run goes through Start, WaitForWindow and Close, in that
 * order, since keys and moves count only once the game runs its frames and the next run reads what
 * the last one left in prefs.json. Stored reads that file directly, between runs.
 */
using System.Globalization;
using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;

namespace TintedQueues.Desktop.Tests;

/// <summary>The window comes back where it was, as big as it was and full screen if it was, after a restart.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowPlacementTests(VirtualScreen screen)
{
    private static string WaitForWindow(string display, ProgramRun run)
    {
        string? window = null;
        // Also ends when the program exits, so a crash at start fails at once with its error
        // output instead of using up the whole minute.
        DataFolderTests.WaitFor(() => (window = Xdotool.FindWindow(display, DesktopWindow.Title)) is not null || run.HasExited, 60, "the window");
        Assert.False(run.HasExited, run.StandardError);

        // The game runs its frames (and reads keys) once the play window is in.
        run.WaitForState("window Gameplay shown", TimeSpan.FromSeconds(60));
        return window!;
    }

    private static void Close(ProgramRun run)
    {
        // Asks the program to end by itself; exit code 0 shows that it closed in an orderly way
        // rather than being cut off.
        DataFolderTests.Signal(run.ProcessId, "TERM");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    private static ProgramRun Start(string display, string data) =>
        ProgramRun.Start(display, "--data-dir", data, "--no-analytics", "--seed", "3", "--report-state");

    /// <summary>Waits until the window shows <paramref name="expected"/>, and returns what it shows last.</summary>
    private static (int X, int Y, int Width, int Height) WaitForGeometry(string display, string window, (int X, int Y, int Width, int Height) expected)
    {
        // Moves and resizes take effect some time after the request, so the geometry is polled for
        // up to 20 seconds. A timeout does not fail here: the last value goes back, and the
        // caller's assertion shows it beside the expected one.
        var seen = Xdotool.Geometry(display, window);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (seen != expected && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            seen = Xdotool.Geometry(display, window);
        }

        return seen;
    }

    [Fact]
    public void The_window_comes_back_at_its_size_and_place_and_full_screen_after_a_restart()
    {
        var display = screen.Require();
        var data = TestArtifacts.NewDataDirectory();
        // Lies wholly within the 1280 x 1024 screen: the right edge is at 610 and the bottom at
        // 860.
        var placed = (X: 130, Y: 60, Width: 480, Height: 800);
        using (var first = Start(display, data))
        {
            var window = WaitForWindow(display, first);
            Xdotool.Place(display, window, placed.X, placed.Y, placed.Width, placed.Height);
            Assert.Equal(placed, WaitForGeometry(display, window, placed));

            // The game must have seen the new size before it closes.
            Thread.Sleep(500);
            Close(first);
        }

        using (var second = Start(display, data))
        {
            var window = WaitForWindow(display, second);
            Assert.Equal(placed, WaitForGeometry(display, window, placed));

            // F11: borderless full screen over the whole (1280 x 1024) screen, remembered as such.
            Xdotool.PressKey(display, window, "F11");
            var full = WaitForGeometry(display, window, (0, 0, 1280, 1024));
            Assert.Equal((0, 0, 1280, 1024), full);
            Close(second);
        }

        // Read after the second run has ended, so the value is the one it left behind.
        Assert.Equal(1, Stored(data, "WindowFullscreen"));
        using (var third = Start(display, data))
        {
            var window = WaitForWindow(display, third);
            // Starts full screen without a key press, from the stored setting alone.
            Assert.Equal((0, 0, 1280, 1024), WaitForGeometry(display, window, (0, 0, 1280, 1024)));

            // Alt+Enter: back to the window, at its old place and size.
            Xdotool.PressKey(display, window, "alt+Return");
            // The earlier place must have outlived a close and a restart in full screen, not been
            // overwritten by (0, 0, 1280, 1024).
            Assert.Equal(placed, WaitForGeometry(display, window, placed));
            Close(third);
        }

        Assert.Equal(0, Stored(data, "WindowFullscreen"));
    }

    [Fact]
    public void A_stored_place_that_no_screen_shows_is_ignored()
    {
        var display = screen.Require();
        var data = TestArtifacts.NewDataDirectory();
        // Written before the start, so the program finds it as if an earlier run had left it; both
        // coordinates lie far outside the screen.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """
            {"format": 1, "entries": {"WindowX": {"type": "int", "value": 5000}, "WindowY": {"type": "int", "value": -3000},
             "WindowWidth": {"type": "int", "value": 500}, "WindowHeight": {"type": "int", "value": 700}}}
            """);
        using var run = Start(display, data);
        var window = WaitForWindow(display, run);
        Thread.Sleep(500);
        var (x, y, width, height) = Xdotool.Geometry(display, window);
        // Only the place is dropped; the stored size still holds.
        Assert.Equal((500, 700), (width, height));
        // Any place will do that leaves the window's corner at least 64 pixels inside the right
        // and bottom edges.
        Assert.InRange(x, 0, 1280 - 64);
        Assert.InRange(y, 0, 1024 - 64);
        Close(run);
    }

    private static int Stored(string data, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        // Gives -1 for a key that was never written, so expecting 0 proves that the setting was
        // stored as off and is not merely absent.
        return document.RootElement.GetProperty("entries").TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetInt32() : -1;
    }
}
