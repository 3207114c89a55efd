/*
 * Loads the game content, measures its levels and hands the results to CurveChart; the optional
 * arguments are the output path, then the content directory.
 */
using TintedQueues.Content.Data;
using TintedQueues.Content.Levels;

namespace TintedQueues.LevelChart;

/// <summary>Draws docs/level-curve.png from the level checker's measurements.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine("docs", "level-curve.png");
        var content = args.Length > 1 ? args[1] : ContentLoader.DefaultContentDirectory;
        IReadOnlyList<LevelCheck> checks;
        try
        {
            checks = LevelChecker.Check(ContentLoader.Load(content).Master._configLevelManager.levels);
        }
        catch (ContentException exception)
        {
            Console.Error.WriteLine($"error: {exception.Message}");
            // Content errors end in a short message and exit code 1; other exceptions are not
            // caught here.
            return 1;
        }

        // Check ran without a seed count of its own, so the default is passed on for the legend.
        CurveChart.Save(checks, LevelChecker.DefaultSeeds, output);
        Console.WriteLine($"{output}: the curve of {checks.Count} levels");
        return 0;
    }
}
