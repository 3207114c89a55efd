/*
 * Runs the real program headless on fresh data folders to check that one running program holds a
 * folder at a time, and that a stop signal ends the game in good order. Both tests start programs
 * through ProgramRun, poll with WaitFor until a file shows the state they need, then call Signal
 * and look at exit codes and at what is left on disk. The conditions they poll also hold once the
 * process has exited, so a crash at start is not waited out for the full minute.
 */
using System.Diagnostics;
using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

public sealed class DataFolderTests
{
    /// <summary>Waits until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    internal static void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed.TotalSeconds < seconds, $"waited {seconds} s for {what}");
            Thread.Sleep(50);
        }
    }

    internal static string ReadShared(string path)
    {
        try
        {
            // The program may be writing or replacing the file at this moment, so the share mode
            // allows both; a stricter one could make this open fail or block the writer.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            // A file that does not exist yet reads as empty, so a polling caller just tries again.
            return string.Empty;
        }
    }

    internal static void Signal(int processId, string signal)
    {
        // Process.Kill cannot send a chosen signal such as TERM or HUP, so this relies on the kill
        // command being on the path.
        using var kill = Process.Start("kill", ["-" + signal, processId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private static int StoredInt(string data, string key)
    {
        // Each entry is an object whose number sits under "value"; a key that is absent counts as
        // 0.
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        return document.RootElement.GetProperty("entries").TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetInt32() : 0;
    }

    [Fact]
    public void A_second_program_on_the_same_data_folder_is_refused_while_the_first_runs()
    {
        var data = TestArtifacts.NewDataDirectory();
        using var first = ProgramRun.Start(null, "--headless", "--autoplay", "--seed", "3", "--data-dir", data);
        WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")) || first.HasExited, 60, "the first program to save");
        // The wait above also ends when the first program dies, and then there would be no holder
        // to refuse the second one.
        Assert.False(first.HasExited, first.StandardError);

        using (var second = ProgramRun.Start(null, "--headless", "--frames", "10", "--data-dir", data))
        {
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("another Tinted Queues is running on the data folder", second.StandardError, StringComparison.Ordinal);
        }

        Signal(first.ProcessId, "KILL");
        // The third launch must not start until the killed process is gone, or it could still meet
        // the lock.
        first.WaitForExit(TimeSpan.FromSeconds(30));

        // A killed program's lock goes with it.
        using var third = ProgramRun.Start(null, "--headless", "--frames", "10", "--data-dir", data);
        Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_stop_signal_closes_the_game_as_its_window_does_so_the_next_launch_reports_the_level(string signal)
    {
        var data = TestArtifacts.NewDataDirectory();
        var analytics = Path.Combine(data, "analytics.jsonl");
        using (var run = ProgramRun.Start(null, "--headless", "--seed", "5", "--data-dir", data))
        {
            // The signal has to come after level_start is on disk, since the test is about a level
            // that was under way.
            WaitFor(() => ReadShared(analytics).Contains("level_start", StringComparison.Ordinal) || run.HasExited, 60, "the level to start");
            Signal(run.ProcessId, signal);

            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains($"SIG{signal} received", ReadShared(Path.Combine(data, "tinted-queues.log")), StringComparison.Ordinal);
        }

        // Checked between the two launches, because the stored 1 is what the closing run leaves
        // for the next one.
        Assert.Equal(1, StoredInt(data, "NeedToSendAnalyticsAfterClosingGame"));
        using (var next = ProgramRun.Start(null, "--headless", "--frames", "10", "--data-dir", data))
        {
            Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        Assert.Contains("\"result\":\"game_closed\"", ReadShared(analytics), StringComparison.Ordinal);
    }
}
