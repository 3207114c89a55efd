/*
 * Checks level files as the command line uses them: parsing the options, checking shipped and
 * custom levels, and playing one file. The parsing test calls CommandLine in process; the others
 * start the program through ProgramRun with a null display and judge it by exit code, output and
 * log. OneLevel is the sample that plays to victory. The failing cases write it to a new directory
 * with one value replaced, so the expected error follows from that single edit.
 */
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

public sealed class LevelFileTests
{
    private const string OneLevel = """
        {
          "_queues": [
            { "_gradient": { "colorKeys": [ { "color": "#6F0842", "time": 0 }, { "color": "#FEACBE", "time": 1 } ] }, "_numOfDummies": 3 },
            { "_gradient": { "colorKeys": [ { "color": "#064481", "time": 0 }, { "color": "#7EE6FE", "time": 1 } ] }, "_numOfDummies": 3, "_lockLastDummy": true }
          ]
        }
        """;

    [Fact]
    public void Check_levels_and_level_take_their_files()
    {
        Assert.Equal((true, (string?)null), Shape(CommandLine.Parse(["--check-levels"], out _)));
        Assert.Equal((true, "a.json"), Shape(CommandLine.Parse(["--check-levels", "a.json"], out _)));
        // An argument that is itself an option is not taken as the file name, so CheckLevelsFile
        // stays null here.
        Assert.Equal((true, (string?)null), Shape(CommandLine.Parse(["--check-levels", "--headless"], out _)));
        Assert.Equal("b.json", CommandLine.Parse(["--level", "b.json"], out _)!.LevelFile);
        // Unlike --check-levels, --level cannot stand alone: Parse returns null and the error
        // names the option.
        Assert.Null(CommandLine.Parse(["--level"], out var error));
        Assert.Contains("--level", error, StringComparison.Ordinal);

        static (bool, string?) Shape(LaunchOptions? options) => (options!.CheckLevels, options.CheckLevelsFile);
    }

    [Fact]
    public void The_program_checks_the_shipped_levels_and_prints_a_row_for_each()
    {
        using var run = ProgramRun.Start(null, "--check-levels");

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("level  queues x lengths  locks  view", run.StandardOutput, StringComparison.Ordinal);
        // The line break and leading spaces tie 60 to the start of a row, so a 60 elsewhere in the
        // output cannot match.
        Assert.Matches(@"\n\s+60  6 x 6 ", run.StandardOutput);
        Assert.Contains("level(s) pass.", run.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_level_file_fails_the_check_naming_the_file_the_field_and_the_rule()
    {
        var folder = TestArtifacts.NewDataDirectory();
        var path = Path.Combine(folder, "broken.json");
        // In the first queue a brace follows the count, so the pattern with its comma matches only
        // the second queue: hence _queues[1] in the expected message.
        File.WriteAllText(path, OneLevel.Replace("\"_numOfDummies\": 3,", "\"_numOfDummies\": 0,", StringComparison.Ordinal));

        using var run = ProgramRun.Start(null, "--check-levels", path);

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"{path}: _queues[1]._numOfDummies must be at least 1, found 0", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_whose_colours_are_too_close_fails_the_check_by_level_and_rule()
    {
        var folder = TestArtifacts.NewDataDirectory();
        var path = Path.Combine(folder, "close.json");
        // Queue 1's first colour becomes #6F0843, one step of blue away from queue 0's #6F0842, so
        // slot 0 of both queues clashes.
        File.WriteAllText(path, OneLevel.Replace("#064481", "#6F0843", StringComparison.Ordinal));

        using var run = ProgramRun.Start(null, "--check-levels", path);

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("error: level 1: colours too close: the people of queue 0 slot 0 and queue 1 slot 0", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void One_level_file_is_played_headless_to_victory_without_touching_the_saved_progress()
    {
        var folder = TestArtifacts.NewDataDirectory();
        var path = Path.Combine(folder, "mine.json");
        File.WriteAllText(path, OneLevel);

        // The file holds a single level while two wins are asked for, so play has to continue past
        // the end of the file.
        using var run = ProgramRun.Start(null, "--level", path, "--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", folder);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Contains("won 2 level(s)", run.StandardOutput, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json")), "a level file's run keeps its progress in memory");
        var log = File.ReadAllText(Path.Combine(folder, "tinted-queues.log"));
        Assert.Contains($"Playing the level file {path}", log, StringComparison.Ordinal);
    }
}
