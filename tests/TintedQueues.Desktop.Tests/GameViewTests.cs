using System.Numerics;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The game as it shows in the real window: the largest shipped level's queues are seen in their own colours, and
/// two clicks on dummies swap them. Where each dummy stands on the screen comes from a headless replica of the
/// same run (same content, seed, size and stored level).
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class GameViewTests(VirtualScreen screen)
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 4242;

    /// <summary>The first of the largest shipped levels: six queues of six, seen from the front.</summary>
    private const int LargestLevel = 39;

    /// <summary>
    /// In the portrait window the people stand about 50 pixels tall and are drawn in full; in the landscape one they
    /// are smaller and drawn from the person's plain copy, which must take the same tints.
    /// </summary>
    [Theory]
    [InlineData(Width, Height)]
    [InlineData(Height, Width)]
    public void Every_queue_shows_its_own_colours_in_the_window(int width, int height)
    {
        var display = screen.Require();
        var data = GameReplica.DataDirectoryAtLevel(LargestLevel);
        var dummies = GameReplica.Dummies(GameReplica.CopyOf(data), Seed, width, height);
        Assert.Equal(36, dummies.Count);

        var shot = TestArtifacts.PathFor($"largest-level-{width}x{height}.png");
        File.Delete(shot);
        using (var run = ProgramRun.Start(display, "--frames", "360", "--screenshot", shot, "--data-dir", data, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-analytics", "--size", $"{width}x{height}"))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(180)));
        }

        var image = PngImage.Load(shot);
        var failures = new List<string>();
        var queues = dummies.Select(d => d.Queue).Distinct().Count();
        Assert.Equal(6, queues);
        foreach (var dummy in dummies)
        {
            var seen = ScreenColors.Median(image, dummy.Head);
            var own = ScreenColors.DistanceToLit(seen, ScreenColors.Bytes(dummy.Tint));
            if (own > 40f)
            {
                failures.Add($"dummy of queue {dummy.Queue} at place ({dummy.PlaceQueue}, {dummy.PlaceSlot}) shows {seen}, expected a lit {ScreenColors.Bytes(dummy.Tint)} (off by {own:F0})");
                continue;
            }

            // Distinct: the colour seen is nearer to its own tint than to the tint of any dummy of another queue.
            foreach (var other in dummies.Where(o => o.Queue != dummy.Queue))
            {
                var theirs = ScreenColors.DistanceToLit(seen, ScreenColors.Bytes(other.Tint));
                if (theirs <= own)
                {
                    failures.Add($"dummy of queue {dummy.Queue} at ({dummy.PlaceQueue}, {dummy.PlaceSlot}) looks like queue {other.Queue}'s {ScreenColors.Bytes(other.Tint)}: {seen}");
                    break;
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures) + $"\nscreenshot: {shot}");
    }

    [Fact]
    public void Clicking_two_dummies_in_the_window_swaps_their_places()
    {
        var display = screen.Require();
        Assert.True(WindowPointer.Problem is null, WindowPointer.Problem);
        var data = GameReplica.DataDirectoryAtLevel(LargestLevel);
        var dummies = GameReplica.Dummies(GameReplica.CopyOf(data), Seed, Width, Height);

        // The front-row dummies of the outer queues: nothing stands between them and the camera.
        var first = dummies.Single(d => d.PlaceQueue == 0 && d.PlaceSlot == 0);
        var second = dummies.Single(d => d.PlaceQueue == 5 && d.PlaceSlot == 0);
        Assert.True(ScreenColors.DistanceToLit(ScreenColors.Bytes(first.Tint), ScreenColors.Bytes(second.Tint)) > 60f, "the replica picked two dummies of nearly the same colour");

        var shot = TestArtifacts.PathFor("after-swap.png");
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--frames", "720", "--screenshot", shot, "--data-dir", data, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-analytics",
            "--report-state");
        var window = WindowPointer.WaitForWindow(display, DesktopWindow.Title, TimeSpan.FromSeconds(60));

        // Tap once the dummies have run in from the doors and take taps, the second once the first is selected.
        run.WaitForState("ready", TimeSpan.FromSeconds(60));
        WindowPointer.Click(display, window, first.Body.X, first.Body.Y);
        run.WaitForState("cue DummySelected 0", TimeSpan.FromSeconds(30));
        WindowPointer.Click(display, window, second.Body.X, second.Body.Y);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(180)));

        var image = PngImage.Load(shot);
        var atFirstPlace = ScreenColors.Median(image, first.Head);
        var atSecondPlace = ScreenColors.Median(image, second.Head);
        var message = $"screenshot: {shot}; at place (0, 0) {atFirstPlace}, at (4, 0) {atSecondPlace}; "
            + $"first dummy {ScreenColors.Bytes(first.Tint)}, second {ScreenColors.Bytes(second.Tint)}";
        Assert.True(
            ScreenColors.DistanceToLit(atFirstPlace, ScreenColors.Bytes(second.Tint)) < ScreenColors.DistanceToLit(atFirstPlace, ScreenColors.Bytes(first.Tint)),
            "place (0, 0) should now show the second dummy's colour; " + message);
        Assert.True(
            ScreenColors.DistanceToLit(atSecondPlace, ScreenColors.Bytes(first.Tint)) < ScreenColors.DistanceToLit(atSecondPlace, ScreenColors.Bytes(second.Tint)),
            "place (4, 0) should now show the first dummy's colour; " + message);
    }
}
