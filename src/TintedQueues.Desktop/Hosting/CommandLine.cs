/*
 * Turns the argument list into a LaunchOptions value or one error message, and holds the help
 * text. Parse walks the arguments once from left to right, starts from the defaults of
 * LaunchOptions and replaces its options value with a changed copy for each option it accepts. It
 * stops at the first problem, returning null with the message in the out parameter. Rules that tie
 * two options together wait until the walk is over, so the order of the arguments doesn't matter
 * to them. File and folder paths are checked only as text; the disk isn't touched here.
 */
using System.Globalization;

namespace TintedQueues.Desktop.Hosting;

/// <summary>Parses the program's options. Errors name the option and what was wrong with it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand and not built from the switch in Parse, so a new or changed option has to be
    /// edited in both places. The indentation of the closing quotes is stripped from each line, so
    /// moving them shifts the printed text.
    /// </summary>
    public const string Usage = """
        Usage: TintedQueues.Desktop [options]

        Tinted Queues: tap two little people to swap them until every queue runs
        along its own colour gradient.

        Options:
          -h, --help             Show this help and exit.
          --version              Print the version and exit.
          --frames N             Run N frames, then exit.
          --screenshot PATH      Save the last frame shown before the window closes to
                                 PATH, a .png file (not with --headless).
          --headless             Run the game without a window (no drawing, no sound).
          --data-dir DIR         Keep preferences, log and reports in DIR (default: the
                                 desktop's own place: $XDG_DATA_HOME/tinted-queues or
                                 ~/.local/share/tinted-queues on Linux, %APPDATA%\Tinted Queues
                                 on Windows, ~/Library/Application Support/Tinted Queues on macOS).
          --autoplay             Let the game play itself, tapping like a player.
          --levels N             With --autoplay: exit after winning N levels.
          --seed N               Seed the random generator (same seed, same game).
          --size WxH             Initial window size (default 540x960).
          --dev                  Show the development overlay.
          --smooth-edges         Smooth the scene's jagged edges (one extra pass over the picture).
          --no-analytics         Do not write analytics reports.
          --placeholder-ads      Start the ad system with labelled placeholder ads
                                 drawn in the window (no ad network; for testing).
          --print-level          At exit, print the current level as JSON on standard
                                 output (level, each place's person by home queue and
                                 slot, hint locks, swaps, par).
          --check-levels [FILE]  Check the shipped levels (or the level list or level
                                 in FILE): shuffle each over many seeds, print a table,
                                 exit 1 naming the level and the rule it breaks.
          --level FILE           Play the one level in FILE (the schema of one entry of
                                 the level list) on every level; progress stays in memory.
          --report-state         Print a "state: ..." line on standard output whenever
                                 the game's state changes (for test scripts).

        Exit codes: 0 success, 1 failure at run time, 2 wrong command line.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success; a caller tells failure by the null return together with a message
        // here.
        error = null;
        var options = new LaunchOptions();
        // The body moves i forward too, when an option takes the following argument as its value,
        // so that argument isn't then read as an option itself.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign only, so "--data-dir=/a=b" gives the name
            // "--data-dir" and the value "/a=b". Single-dash arguments aren't split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains('=', StringComparison.Ordinal))
            {
                // Must come before the next line, which cuts the value off arg.
                inlineValue = arg[(arg.IndexOf('=', StringComparison.Ordinal) + 1)..];
                arg = arg[..arg.IndexOf('=', StringComparison.Ordinal)];
            }

            // Gives the current option's value: the text after the equals sign, or else the next
            // argument. Call it at most once per option, since the second form moves i each time.
            // The next argument is taken even when it starts with a dash, which is what lets
            // "--seed -5" work.
            string? Value()
            {
                // Tests for null and not for empty: "--seed=" has an empty value and must fail as
                // such, not swallow the argument after it.
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                // The option was the last argument. Callers turn the null into their own message,
                // some showing it as "nothing".
                return null;
            }

            // A flag takes no value: "--headless=false" must not quietly run headless.
            if (inlineValue is not null && IsFlag(arg))
            {
                error = $"option {arg}: takes no value, found '={inlineValue}'";
                return null;
            }

            switch (arg)
            {
                case "-h" or "--help" or "-?":
                    // Parsing goes on after help is asked for, so a bad argument later in the line
                    // still makes the whole parse fail.
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { AutoPlay = true };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--smooth-edges":
                    options = options with { SmoothEdges = true };
                    break;
                case "--no-analytics":
                    options = options with { NoAnalytics = true };
                    break;
                case "--placeholder-ads":
                    options = options with { PlaceholderAds = true };
                    break;
                case "--print-level":
                    options = options with { PrintLevel = true };
                    break;
                case "--check-levels":
                    {
                        // The file is optional: take the next argument only when it is not another option.
                        var file = inlineValue;
                        // Doesn't use Value(), which would take a following option as the file:
                        // "--check-levels --dev" must leave "--dev" for the next turn. A file
                        // whose name starts with a dash can still be given after an equals sign.
                        if (file is null && i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                        {
                            file = args[++i];
                        }

                        // Null is fine here and means no file was named; an empty or blank one, as
                        // in "--check-levels=", is refused.
                        if (file is not null && string.IsNullOrWhiteSpace(file))
                        {
                            error = $"option {arg}: expected a level file path";
                            return null;
                        }

                        options = options with { CheckLevels = true, CheckLevelsFile = file };
                        break;
                    }

                case "--level":
                    {
                        var path = Value();
                        if (string.IsNullOrWhiteSpace(path))
                        {
                            error = $"option {arg}: expected a level file path";
                            return null;
                        }

                        options = options with { LevelFile = path };
                        break;
                    }

                case "--report-state":
                    options = options with { ReportState = true };
                    break;
                case "--frames":
                    {
                        // TryPositive writes straight into this method's error, so a failure only
                        // has to return. The braces keep n local, since sections of one switch
                        // share a scope.
                        if (!TryPositive(arg, Value(), out var n, out error))
                        {
                            return null;
                        }

                        options = options with { Frames = n };
                        break;
                    }

                case "--levels":
                    {
                        if (!TryPositive(arg, Value(), out var n, out error))
                        {
                            return null;
                        }

                        options = options with { Levels = n };
                        break;
                    }

                case "--seed":
                    {
                        var text = Value();
                        // This style accepts a leading sign, so negative seeds are valid. A
                        // missing value, or one outside the int range such as 2147483648, fails
                        // the parse.
                        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        {
                            error = $"option {arg}: expected a whole number, found '{text ?? "nothing"}'";
                            return null;
                        }

                        options = options with { Seed = seed };
                        break;
                    }

                case "--screenshot":
                    {
                        var path = Value();
                        // Runs before the ending is checked because path may be null when no value
                        // was given.
                        if (string.IsNullOrWhiteSpace(path))
                        {
                            error = $"option {arg}: expected a file path";
                            return null;
                        }

                        // The image format follows the file's ending; the screenshot is always a PNG.
                        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            error = $"option {arg}: expected a file ending in .png, found '{path}'";
                            return null;
                        }

                        options = options with { ScreenshotPath = path };
                        break;
                    }

                case "--data-dir":
                    {
                        var path = Value();
                        if (string.IsNullOrWhiteSpace(path))
                        {
                            error = $"option {arg}: expected a folder path";
                            return null;
                        }

                        options = options with { DataDirectory = path };
                        break;
                    }

                case "--size":
                    {
                        // A missing value becomes empty text, which splits into one part and so
                        // fails the check below.
                        var text = Value() ?? string.Empty;
                        var parts = text.Split('x', 'X');
                        // The count is tested first so that parts[1] exists. Both limits are
                        // inclusive: "200x8192" passes, "199x960" fails, and so do "540x960x2"
                        // with its three parts and "-540x960", as signs aren't allowed.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 200 || h < 200 || w > 8192 || h > 8192)
                        {
                            error = $"option {arg}: expected WIDTHxHEIGHT between 200 and 8192, found '{text}'";
                            return null;
                        }

                        // SizeGiven lets a size typed on the command line be told from the
                        // default, even when the numbers are equal.
                        options = options with { Width = w, Height = h, SizeGiven = true };
                        break;
                    }

                default:
                    // For a double-dash option arg has already lost its value, so "--bogus=1" is
                    // reported as '--bogus'.
                    error = arg.StartsWith('-') ? $"unknown option '{Shown(arg)}'" : $"unexpected argument '{Shown(arg)}'";
                    return null;
            }
        }

        // Checked after the loop so that "--levels 3 --autoplay" is accepted as well as the
        // reverse order.
        if (options.Levels is not null && !options.AutoPlay)
        {
            error = "option --levels: only meaningful with --autoplay";
            return null;
        }

        if (options.ScreenshotPath is not null && options.Headless)
        {
            error = "option --screenshot: cannot be used with --headless, which shows no window to capture";
            return null;
        }

        return options;
    }

    /// <summary>An argument as echoed in a message: a pasted page of text must not become one line of it.</summary>
    private static string Shown(string arg) => arg.Length <= 64 ? arg : $"{arg.AsSpan(0, 64)}... ({arg.Length} characters)";

    /// <summary>
    /// Expects the name with its value already cut off, and compares it exactly, including case. An
    /// option listed here is refused with an equals sign even when nothing follows it, as in
    /// "--headless=".
    /// </summary>
    private static bool IsFlag(string option) =>
        option is "-h" or "--help" or "-?" or "--version" or "--headless" or "--autoplay" or "--dev" or "--smooth-edges" or "--no-analytics" or "--placeholder-ads";

    /// <summary>
    /// Accepts plain digits only, from 1 to 2147483647: "+5", "-1", "0" and larger numbers fail, as
    /// does a null text. Use value only when the result is true, because a refused "0" has still
    /// been stored in it.
    /// </summary>
    private static bool TryPositive(string option, string? text, out int value, out string? error)
    {
        error = null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < 1)
        {
            error = $"option {option}: expected a whole number of at least 1, found '{text ?? "nothing"}'";
            return false;
        }

        return true;
    }
}
