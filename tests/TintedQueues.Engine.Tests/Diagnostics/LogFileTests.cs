/*
 * Writes real log files in a temporary folder and checks how Log limits, rotates and recreates
 * them. A small MaxFileBytes makes rotation happen after a few lines, and the tests then read the
 * current file and the one with OlderFileSuffix back from disk. Dispose removes the folder after
 * each test.
 */
using TintedQueues.Engine.Diagnostics;

namespace TintedQueues.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tq-log-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, "game.log");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_full_log_file_becomes_the_one_older_file_and_the_newest_lines_stay_whole()
    {
        // The block closes the log before the files are measured and read.
        using (var log = new Log { MaxFileBytes = 2000 })
        {
            log.OpenFile(FilePath);
            for (var i = 0; i < 500; i++)
            {
                log.Info($"line {i:000}");
            }
        }

        Assert.Equal([FilePath, FilePath + Log.OlderFileSuffix], Directory.GetFiles(_dir).Order().ToArray());
        Assert.InRange(new FileInfo(FilePath).Length, 1, 2000);
        Assert.InRange(new FileInfo(FilePath + Log.OlderFileSuffix).Length, 1000, 2000);
        // The older file comes first so that the joined lines run in the order they were written.
        var lines = File.ReadAllLines(FilePath + Log.OlderFileSuffix).Concat(File.ReadAllLines(FilePath)).ToList();
        Assert.EndsWith("line 499", lines[^1], StringComparison.Ordinal);
        for (var i = 1; i < lines.Count; i++)
        {
            // One line after the other, none cut or lost at a rotation.
            var previous = int.Parse(lines[i - 1][^3..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.EndsWith($"line {previous + 1:000}", lines[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Reopening_a_log_counts_what_the_file_already_holds()
    {
        Directory.CreateDirectory(_dir);
        // 1990 characters and a newline are 1991 bytes; the 12 characters of the next message
        // already pass 2000, so rotation depends on counting the existing content.
        File.WriteAllText(FilePath, new string('x', 1990) + "\n");
        using var log = new Log { MaxFileBytes = 2000 };
        log.OpenFile(FilePath);

        log.Info("the next run");

        Assert.True(File.Exists(FilePath + Log.OlderFileSuffix));
        Assert.Contains("the next run", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_whose_folder_is_removed_while_it_runs_starts_its_file_again()
    {
        using var log = new Log();
        log.OpenFile(FilePath);
        log.Info("before");
        Directory.Delete(_dir, recursive: true);

        log.Info("after the folder went");
        log.Info("and the next line");

        // Cuts the prefix up to the first ": " and leaves the bare message.
        Assert.Equal(["after the folder went", "and the next line"], File.ReadAllLines(FilePath).Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }
}
