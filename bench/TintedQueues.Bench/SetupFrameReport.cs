using System.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// The cost of starting a level, headless on the real scene: Home is posted over a level that is being played
/// (as the victory window's continue does) and timed with the frame it is posted in, and the next frames, until
/// the level has been set up and the people stand, are timed one by one. Reports the worst of those frames (the goal: no frame over 8 ms of work)
/// and the bytes allocated per set-up, for the largest shipped level and for 10 queues of 20; then the same with the
/// people made new at every level instead of reused, for comparison in the same run. Run with
/// <c>--setup-frames [warm-ups]</c>.
/// </summary>
public static class SetupFrameReport
{
    private const int SetUps = 12;
    private const int FramesAfterHome = 10;
    /// <summary>Set-ups of each kind run unreported before the reported ones.</summary>
    public const int DefaultWarmUps = 32;

    public static void Run(int warmUps = DefaultWarmUps)
    {
        Console.WriteLine($"{warmUps} set-ups of each kind first, unreported; then {SetUps} of each, the first two left out.");
        Console.WriteLine("| level | worst set-up frame | median of set-ups' worst frames | bytes allocated per set-up |");
        Console.WriteLine("|---|---|---|---|");
        var largest = GameplayBench.LargestShipped();
        var grid = Grid(10, 20);

        // Every way of setting up runs unreported first: no row pays alone for compiling the code the others share,
        // and code run once per set-up is called often enough (30 times) for the runtime to compile it fully, as it
        // is in the builds players run (ReadyToRun); run only a few times, it stayed in its quick first form, with
        // stalls to compile its loops in the middle of a set-up (up to 5 ms within one frame).
        foreach (var level in warmUps > 0 ? new[] { largest, grid } : [])
        {
            Measure(level, reusePeople: true, setUps: warmUps);
            Measure(level, reusePeople: false, setUps: warmUps);
        }

        Report("largest shipped", largest, reusePeople: true);
        Report("10x20", grid, reusePeople: true);
        Report("largest shipped, people made new", largest, reusePeople: false);
        Report("10x20, people made new", grid, reusePeople: false);
    }

    private static void Report(string name, Level level, bool reusePeople)
    {
        var (worst, bytes) = Measure(level, reusePeople, SetUps);

        // The first set-ups still compile code and grow buffers: the steady figures are the later ones.
        var steady = worst.Skip(2).Order().ToList();
        var steadyBytes = bytes.Skip(2).Order().ToList();
        Console.WriteLine($"| {name} | {steady[^1]:F2} ms | {steady[steady.Count / 2]:F2} ms | {steadyBytes[steadyBytes.Count / 2] / 1024.0:F0} KB |");
    }

    private static (List<double> Worst, List<long> Bytes) Measure(Level level, bool reusePeople, int setUps)
    {
        using var world = GameplayBench.Build(level, world => world.GetService<PersonReuseSettings>().ReusePeople = reusePeople);
        world.StepSeconds(2f);
        var worst = new List<double>();
        var bytes = new List<long>();
        for (var i = 0; i < setUps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frameWorst = 0.0;
            for (var f = 0; f < FramesAfterHome; f++)
            {
                var start = Stopwatch.GetTimestamp();
                if (f == 0)
                {
                    // The bus answers a post at once, so the whole set-up runs inside the frame that posts Home
                    // (a button's click, the victory window's continue): it is timed with that frame.
                    EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
                }

                world.Step(GameplayBench.Frame);
                frameWorst = Math.Max(frameWorst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            worst.Add(frameWorst);
            world.StepSeconds(1f);
        }

        return (worst, bytes);
    }

    private static Level Grid(int queues, int perQueue)
    {
        var level = GameplayBench.StressLevel();
        var shape = new QueueData[queues];
        for (var i = 0; i < queues; i++)
        {
            shape[i] = new QueueData { _gradient = level._queues[i % level._queues.Length]._gradient, _numOfDummies = perQueue };
        }

        return new Level { AssetName = $"{queues}x{perQueue}", _skipStartAnimation = true, _queues = shape };
    }
}
