using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The real program killed with SIGKILL in the middle of a level: the next launch shows the same level. The killed
/// run cannot print, so what it left is read from its preferences file right after the kill (the durable state at
/// the instant of the kill), and the next launches print theirs with --print-level.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class LevelResumeTests(VirtualScreen screen)
{
    private const int Attempts = 6;

    private static string PrefsPath(string data) => Path.Combine(data, "prefs.json");

    /// <summary>The stored level in progress, or null when there is none (or the file is being replaced right now).</summary>
    private static JsonElement? StoredLevel(string data)
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllBytes(PrefsPath(data)));
            if (!prefs.RootElement.GetProperty("entries").TryGetProperty("LevelInProgress", out var entry))
            {
                return null;
            }

            var text = entry.GetProperty("value").GetString();
            if (string.IsNullOrEmpty(text))
            {
                return null;
            }

            using var level = JsonDocument.Parse(text);
            return level.RootElement.Clone();
        }
        catch (Exception exception) when (exception is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }

    private static bool MidLevel(JsonElement? level) => level is { } l && l.GetProperty("swaps").GetInt32() >= 2 && !Solved(l);

    private static bool Solved(JsonElement level)
    {
        var q = 0;
        foreach (var queue in level.GetProperty("queues").EnumerateArray())
        {
            var s = 0;
            foreach (var home in queue.EnumerateArray())
            {
                if (home[0].GetInt32() != q || home[1].GetInt32() != s)
                {
                    return false;
                }

                s++;
            }

            q++;
        }

        return true;
    }

    /// <summary>The fields --print-level prints, as one comparable text.</summary>
    private static string Printed(JsonElement level) =>
        string.Join(' ', level.GetProperty("level").GetRawText(), level.GetProperty("queues").GetRawText(), level.GetProperty("hinted").GetRawText(),
            level.GetProperty("swaps").GetRawText(), level.GetProperty("par").GetRawText());

    private static string PrintedBy(ProgramRun run)
    {
        var line = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));
        using var document = JsonDocument.Parse(line);
        return Printed(document.RootElement);
    }

    /// <summary>Plays by itself until its stored level is mid-way (two swaps or more, not solved), then is killed with SIGKILL.</summary>
    private static JsonElement? PlayAndKill(string data, int seed)
    {
        using var run = ProgramRun.Start(null, "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!MidLevel(StoredLevel(data)))
        {
            Assert.True(DateTime.UtcNow < deadline && !run.HasExited, "the autoplay never left a level mid-way in its preferences\n" + run.StandardError);
            Thread.Sleep(2);
        }

        // SIGKILL: no handler of the program runs, nothing is flushed or closed.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-9", run.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(SpinWait.SpinUntil(() => run.HasExited, TimeSpan.FromSeconds(10)));

        // The level may have moved on between the look and the kill; only a kill mid-level counts.
        var left = StoredLevel(data);
        return MidLevel(left) ? left : null;
    }

    [Fact]
    public void A_program_killed_mid_level_shows_the_same_arrangement_on_the_next_launch_headless_and_in_the_window()
    {
        var data = TestArtifacts.NewDataDirectory();
        JsonElement? left = null;
        for (var attempt = 0; attempt < Attempts && left is null; attempt++)
        {
            left = PlayAndKill(data, 11 + attempt);
        }

        Assert.True(left.HasValue, $"no kill landed mid-level in {Attempts} attempts");
        var before = Printed(left.Value);

        using (var next = ProgramRun.Start(null, "--headless", "--frames", "3", "--print-level", "--data-dir", data))
        {
            Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Equal(before, PrintedBy(next));
            Assert.DoesNotContain("warning", next.StandardError, StringComparison.OrdinalIgnoreCase);
        }

        var display = screen.Require();
        var shot = TestArtifacts.PathFor("resumed-level.png");
        File.Delete(shot);
        using var window = ProgramRun.Start(display, "--frames", "45", "--print-level", "--screenshot", shot, "--data-dir", data);
        Assert.Equal(0, window.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Equal(before, PrintedBy(window));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + window.StandardError);
        Assert.Contains("resumed as it was left", File.ReadAllText(Path.Combine(data, "tinted-queues.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_closed_mid_level_prints_the_level_the_next_launch_shows()
    {
        var data = TestArtifacts.NewDataDirectory();
        var display = screen.Require();
        using (var window = ProgramRun.Start(display, "--autoplay", "--seed", "5", "--print-level", "--data-dir", data))
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (!MidLevel(StoredLevel(data)))
            {
                Assert.True(DateTime.UtcNow < deadline && !window.HasExited, "the autoplay never left a level mid-way in its preferences\n" + window.StandardError);
                Thread.Sleep(20);
            }

            // The desktop's close request: the game ends through its closing steps, as from the window's close button.
            DataFolderTests.Signal(window.ProcessId, "TERM");
            Assert.Equal(0, window.WaitForExit(TimeSpan.FromSeconds(60)));
            var before = PrintedBy(window);

            using var next = ProgramRun.Start(null, "--headless", "--frames", "3", "--print-level", "--data-dir", data);
            Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Equal(before, PrintedBy(next));
        }
    }
}
