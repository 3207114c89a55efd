using Raylib_cs;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>What the reports that time frames in a real window share: a game frame, the median of rounds, the load.</summary>
internal static class WindowFrames
{
    /// <summary>One game frame in the window: the world's fixed step between raylib's begin and end of drawing.</summary>
    public static void GameFrame(World world)
    {
        Raylib.BeginDrawing();
        world.Step(1f / 60f);
        Raylib.EndDrawing();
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
