using System.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// What a swap costs the frames it runs in, headless, with the preferences kept in a real file as the game keeps
/// them (the level in progress is stored when a run starts and when the people arrive): bytes allocated per swap
/// from the tap to both standing again, the worst frame of a swap, and how many store writes a swap made. Swaps
/// alternate between two pairs that never sort a queue, so every swap changes the stored level. Once with every
/// write durable before it returns, once with the level in progress handed to the store's writer thread, as the
/// desktop game does (the bytes are the game thread's; the writer thread's file handle is not counted). Run with
/// <c>--swap-frames</c>.
/// </summary>
public static class SwapFrameReport
{
    private const int Swaps = 40;
    private const int WarmSwaps = 6;

    public static void Run()
    {
        Console.WriteLine("| level | people | store writes | bytes per swap (game thread) | worst frame of a swap | median of swaps' worst frames | store writes per swap |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var background in (ReadOnlySpan<bool>)[false, true])
        {
            Report("largest shipped", GameplayBench.LargestShipped(), background);
            Report("stress 8x10", GameplayBench.StressLevel(), background);
        }
    }

    private static void Report(string name, Level level, bool background)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tq-swap-frames-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            using var world = GameplayBench.Build(level, dataDirectory: folder);
            world.StepSeconds(3f);
            var game = GameManager.Instance!;
            var store = world.GetService<PreferencesStore>();
            store.WriteInBackground = background;
            var people = 0;
            foreach (var row in game.DummyQueues)
            {
                people += row.Length;
            }

            var bytes = new List<long>();
            var worst = new List<double>();
            var writes = new List<int>();
            for (var i = 0; i < Swaps + WarmSwaps; i++)
            {
                // Heads of the first two queues, then the second people of the next two: no swap sorts a queue.
                var one = i % 2 == 0 ? game.DummyQueues[0][0] : game.DummyQueues[2][1];
                var two = i % 2 == 0 ? game.DummyQueues[1][0] : game.DummyQueues[3][1];
                var writesBefore = store.WriteCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var frameWorst = 0.0;
                game.SwitchDummies(one, two);
                do
                {
                    var start = Stopwatch.GetTimestamp();
                    world.Step(GameplayBench.Frame);
                    frameWorst = Math.Max(frameWorst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                while (game.RunningDummies != 0 || one._state != DummyState.Idle || two._state != DummyState.Idle);

                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                store.Flush();
                if (i >= WarmSwaps)
                {
                    bytes.Add(allocated);
                    worst.Add(frameWorst);
                    writes.Add(store.WriteCount - writesBefore);
                }
            }

            bytes.Sort();
            worst.Sort();
            writes.Sort();
            Console.WriteLine($"| {name} | {people} | {(background ? "on the writer thread" : "before returning")} | {bytes[bytes.Count / 2]:N0} B (most {bytes[^1]:N0}) | {worst[^1]:F2} ms | {worst[worst.Count / 2]:F2} ms | {writes[writes.Count / 2]} |");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
