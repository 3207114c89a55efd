/*
 * Checks the command line at two levels: CommandLine.Parse called directly, and the real program
 * started through ProgramRun and judged by its exit code and output. Parse returns null with an
 * error text for wrong options and an options object otherwise, while the program answers a wrong
 * command line with exit code 2. The last tests run the game headless to see that the frame limit,
 * level count and data folder take effect. Each of them uses a new data folder, so stored progress
 * does not carry over.
 */
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each case pairs arguments with a text the error must contain. A switch refuses any value,
    /// even the empty one in --dev=, and --levels without --autoplay must produce an error that
    /// mentions --autoplay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--nope" }, "unknown option '--nope'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--size", "10x10" }, "--size")]
    [InlineData(new[] { "--levels", "3" }, "--autoplay")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--headless=false" }, "option --headless: takes no value, found '=false'")]
    [InlineData(new[] { "--autoplay=0" }, "option --autoplay: takes no value")]
    [InlineData(new[] { "--dev=" }, "option --dev: takes no value")]
    [InlineData(new[] { "--help=yes" }, "option --help: takes no value")]
    [InlineData(new[] { "--screenshot", "x.jpg" }, "option --screenshot: expected a file ending in .png, found 'x.jpg'")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "option --screenshot: cannot be used with --headless")]
    public void Wrong_options_are_named_in_the_error(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// These go through the whole program rather than the parser alone. 99999999999 is beyond the
    /// int range, which ends at 2147483647. The last argument has 3 dashes and 5000 letters, and
    /// the message must give its length, 5003.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frames", "-1"], "--frames" },
        { ["--frames", "99999999999"], "--frames" },
        { ["--frames="], "--frames" },
        { ["--levels", "0", "--autoplay"], "--levels" },
        { ["--seed", "1.5"], "--seed" },
        { ["--seed"], "--seed" },
        { ["--size", "x"], "--size" },
        { ["--size", "99999x99999"], "--size" },
        { ["--screenshot"], "--screenshot" },
        { ["--screenshot", "shot.bmp"], "--screenshot" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--headless=true"], "--headless" },
        { ["--no-analytics=1"], "--no-analytics" },
        { ["--data-dir", " "], "--data-dir" },
        { ["-x"], "'-x'" },
        { [new string('-', 3) + new string('a', 5000)], "... (5003 characters)'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void The_program_refuses_a_bad_command_line_with_exit_2_and_names_the_option(string[] args, string named)
    {
        using var run = ProgramRun.Start(null, args);

        Assert.Equal(2, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(named, run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void Options_are_read_in_both_spellings()
    {
        // Only --frames uses the equals sign here; the others take the next argument. The -3 after
        // --seed must be read as its value although it starts with a dash.
        var options = CommandLine.Parse(["--headless", "--frames=120", "--data-dir", "/tmp/x", "--autoplay", "--levels", "4", "--seed", "-3", "--size", "600x800"], out _);
        Assert.NotNull(options);
        Assert.True(options.Headless && options.AutoPlay);
        Assert.Equal((120, "/tmp/x", 4, -3), (options.Frames, options.DataDirectory, options.Levels, options.Seed));
        Assert.Equal((600, 800), (options.Width, options.Height));
    }

    [Fact]
    public void The_program_exits_2_with_usage_on_a_wrong_option_and_0_on_help_and_version()
    {
        using (var wrong = ProgramRun.Start(null, "--no-such-option"))
        {
            Assert.Equal(2, wrong.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("unknown option", wrong.StandardError, StringComparison.Ordinal);
            Assert.Contains("Usage:", wrong.StandardError, StringComparison.Ordinal);
        }

        using (var help = ProgramRun.Start(null, "--help"))
        {
            Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("Usage:", help.StandardOutput, StringComparison.Ordinal);
        }

        using var version = ProgramRun.Start(null, "--version");
        Assert.Equal(0, version.WaitForExit(TimeSpan.FromSeconds(30)));
        // Only the start is fixed, as two numbers with a dot between them; anything may follow.
        Assert.Matches(@"^\d+\.\d+", version.StandardOutput);
    }

    [Fact]
    public void A_large_level_count_gives_a_large_frame_budget_not_an_overflowed_one()
    {
        using var run = ProgramRun.Start(null, "--headless", "--autoplay", "--levels", "59653", "--frames", "60", "--data-dir", TestArtifacts.NewDataDirectory(), "--no-analytics");

        // The exit code is not checked, because 60 frames are too few to win the levels. The
        // messages below decide: the run must get past frame 0 and name the full level count.
        run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.DoesNotContain("Headless run stopped after 0 frames", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("autoplay stopped before winning 59653 level(s)", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_of_some_frames_exits_cleanly_and_keeps_a_log_in_the_data_folder()
    {
        var data = TestArtifacts.NewDataDirectory();
        using var run = ProgramRun.Start(null, "--headless", "--frames", "120", "--data-dir", data);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(Path.Combine(data, "tinted-queues.log")));
    }

    [Fact]
    public void Headless_autoplay_wins_the_asked_levels_and_stores_the_next_level_number()
    {
        var data = TestArtifacts.NewDataDirectory();
        // No frame limit is passed, so the run has to end by winning its levels; the fixed seed
        // keeps the random choices the same from run to run.
        using var run = ProgramRun.Start(null, "--headless", "--autoplay", "--levels", "3", "--seed", "11", "--data-dir", data);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.Contains("won 3 level(s)", run.StandardOutput, StringComparison.Ordinal);
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var level = prefs.RootElement.GetProperty("entries").GetProperty("Level").GetProperty("value").GetInt32();
        // The stored number is the level to play next: starting from level 1 in a new folder,
        // three wins lead to 4.
        Assert.Equal(4, level);
    }
}
