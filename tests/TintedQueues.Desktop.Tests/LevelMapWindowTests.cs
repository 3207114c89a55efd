using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;
using TintedQueues.Game.Data;
using TintedQueues.Game.UI;

namespace TintedQueues.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class LevelMapWindowTests(VirtualScreen screen)
{
    [Fact]
    public void The_map_opened_with_the_mouse_replays_the_clicked_level_and_keeps_the_stored_level()
    {
        var display = screen.Require();

        // Where the program will draw the map button and the card of level 2, for a player who reached level 5.
        using var layout = new InterfaceLayout(540, 960);
        var mapButton = layout.PixelOf(layout.Ui.Windows.First(w => w.windowType == WindowType.Gameplay).GameObject.Find("Top Bar/Map Button")!);
        layout.With(() => DataManager.Instance!.Level = 5);
        layout.Open(WindowType.LevelMap);
        var maps = new List<LevelMap>();
        layout.Ui.GameObject.GetComponentsInChildren(maps);
        var card = layout.PixelOf(maps.Single().cards.Single(c => c.GameObject.ActiveSelf && c.Level == 2).GameObject);

        var data = TestArtifacts.NewDataDirectory();
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"value\":5},\"LevelStars\":{\"type\":\"string\",\"value\":\"3120\"}}}");
        using var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "3600", "--data-dir", data);
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, TimeSpan.FromSeconds(60));
        Assert.True(WaitFor(() => LevelStarts(data).Contains(5), TimeSpan.FromSeconds(30)), "level 5 never started\n" + run.StandardError);

        // The play screen slides in after the start, and presses wait while a window animates: the card is clicked
        // until the program reports level 2 started, and the map button again if the map never came up.
        var replayed = false;
        for (var attempt = 0; attempt < 4 && !replayed; attempt++)
        {
            mouse.Click(mapButton.X, mapButton.Y);
            replayed = WaitFor(() =>
            {
                mouse.Click(card.X, card.Y);
                return LevelStarts(data).Contains(2);
            }, TimeSpan.FromSeconds(4));
        }

        Assert.True(replayed, $"clicking the card of level 2 at {card} (the map button at {mapButton}) did not start level 2\n" + run.StandardError);
        using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(5, stored.RootElement.GetProperty("entries").GetProperty("Level").GetProperty("value").GetInt32());
    }

    /// <summary>The level numbers of the level starts reported so far.</summary>
    private static List<int> LevelStarts(string data)
    {
        var starts = new List<int>();
        var file = Path.Combine(data, "analytics.jsonl");
        if (!File.Exists(file))
        {
            return starts;
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            try
            {
                using var report = JsonDocument.Parse(line);
                if (report.RootElement.GetProperty("name").GetString() == "level_start")
                {
                    starts.Add(report.RootElement.GetProperty("parameters").GetProperty("level_number").GetInt32());
                }
            }
            catch (JsonException)
            {
                // A line still being written: read again on the next look.
            }
        }

        return starts;
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(300);
        }

        return condition();
    }
}
