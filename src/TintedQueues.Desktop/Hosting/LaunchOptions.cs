namespace TintedQueues.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG (window mode only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run the world without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Folder for preferences, logs and reports; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Let the game play itself.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>With <see cref="AutoPlay"/>: levels to win before exiting; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>Seed of the world's random generator; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Show the development overlay.</summary>
    public bool Dev { get; init; }

    /// <summary>Draw the scene through the edge-smoothing pass (off by default: under software OpenGL it doubles the CPU a frame costs).</summary>
    public bool SmoothEdges { get; init; }

    /// <summary>Do not write analytics reports.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>Start the ad system on the placeholder layer (the game itself never starts it).</summary>
    public bool PlaceholderAds { get; init; }

    /// <summary>At exit, print the current level as JSON on standard output.</summary>
    public bool PrintLevel { get; init; }
    /// <summary>Print a "state: ..." line on standard output for each change of the game's state (for test scripts).</summary>
    public bool ReportState { get; init; }

    /// <summary>Check the levels and print their table instead of playing.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>With <see cref="CheckLevels"/>: the level file to check; null checks the shipped level list.</summary>
    public string? CheckLevelsFile { get; init; }

    /// <summary>A file of one level to play on every level, in place of the level list.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Initial window size.</summary>
    public int Width { get; init; } = 540;

    /// <summary>True when the size came from the command line (it then wins over the remembered window size).</summary>
    public bool SizeGiven { get; init; }

    public int Height { get; init; } = 960;
}
