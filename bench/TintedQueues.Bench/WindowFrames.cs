using Raylib_cs;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>What the reports that time frames in a real window share: a game frame, the median of rounds, the load.</summary>
internal static class WindowFrames
{
    /// <summary>How long <see cref="WarmUp"/> runs frames before anything is measured.</summary>
    public const double WarmUpSeconds = 2;

    /// <summary>
    /// Opens the 540 x 960 window the reports and drawing benchmarks draw in, raylib's messages cut to warnings. On
    /// Linux without a display it throws first, its message <paramref name="needsDisplay"/> followed by how to give it one.
    /// </summary>
    public static void OpenWindow(string title, string needsDisplay)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException($"{needsDisplay} under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, title);
    }

    /// <summary>One game frame in the window: the world's fixed step between raylib's begin and end of drawing.</summary>
    public static void GameFrame(World world)
    {
        Raylib.BeginDrawing();
        world.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Runs each of <paramref name="frames"/> in turn until <see cref="WarmUpSeconds"/> have passed and each has run
    /// <paramref name="atLeast"/> times. The runtime first compiles a method quickly, then again with full
    /// optimisation once it has been called often and no new method has been compiled for a moment; a window's first
    /// second of game frames runs slower code than every later one (the first level of a report measured 4.1 ms in its
    /// first round and 3.2 ms in its fifth). Rounds that are compared should all see the code as it settles.
    /// </summary>
    public static void WarmUp(int atLeast, params ReadOnlySpan<Action> frames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < atLeast || clock.Elapsed.TotalSeconds < WarmUpSeconds; i++)
        {
            foreach (var frame in frames)
            {
                frame();
            }
        }
    }

    /// <summary>The middle value (the upper of the two middle ones for an even count); sorts <paramref name="values"/>.</summary>
    public static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The machine's load averages as /proc/loadavg gives them, or "unknown".</summary>
    public static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
