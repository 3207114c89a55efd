using TintedQueues.Content.Data;
using TintedQueues.Content.Levels;
using TintedQueues.Game.Config;

namespace TintedQueues.Desktop.Hosting;

/// <summary>
/// --check-levels: loads and validates the shipped level list (or a level file), runs the level checker and
/// prints its table; the exit code is 1 when a file is broken or a level breaks a rule, each named on stderr.
/// </summary>
public static class LevelCheckCommand
{
    public static int Run(string? file, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        IReadOnlyList<Level> levels;
        try
        {
            levels = file is null
                ? ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels
                : ContentLoader.LoadLevelFile(file);
        }
        catch (ContentException exception)
        {
            errors.WriteLine($"error: {exception.Message}");
            return 1;
        }

        var checks = LevelChecker.Check(levels);
        output.Write(LevelChecker.Table(checks, LevelChecker.DefaultSeeds));
        var failures = LevelChecker.Failures(checks);
        foreach (var failure in failures)
        {
            errors.WriteLine($"error: {failure}");
        }

        output.WriteLine(failures.Count == 0
            ? $"{levels.Count} level(s) pass."
            : $"{failures.Count} rule(s) broken in {levels.Count} level(s).");
        return failures.Count == 0 ? 0 : 1;
    }
}
