using System.Diagnostics;
using System.Globalization;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services;

namespace TintedQueues.Bench;

/// <summary>
/// The soak: the real program's host, headless, autoplaying thousands of levels on a fresh data folder with
/// the log file and the analytics file on, as a long unattended run would. It reports the managed heap after a
/// full collection early and late (the goal is a flat line), every warning, error and exception on the way
/// (the goal is none), and the sizes of the log and analytics files (the goal is a cap). Run it with
/// <c>dotnet run -c Release --project bench/TintedQueues.Bench -- soak [LEVELS]</c> (5,000 by default).
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var data = Path.Combine(Path.GetTempPath(), "tq-soak-" + Guid.NewGuid().ToString("N"));
        var exceptions = 0;
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => Interlocked.Increment(ref exceptions);
        try
        {
            using var host = GameHost.Create(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 7, DataDirectory = data });
            var world = host.World;
            world.Log.EchoToStandardError = false;
            var warnings = 0;
            var errors = 0;
            var firstProblems = new List<string>();
            world.Log.Written += entry =>
            {
                if (entry.Level == LogLevel.Info)
                {
                    return;
                }

                _ = entry.Level == LogLevel.Warning ? warnings++ : errors++;
                if (firstProblems.Count < 5)
                {
                    firstProblems.Add(Log.Format(entry));
                }
            };

            var player = AutoPlayer.Attach(world, pauseSeconds: 0.1f);
            var clock = Stopwatch.StartNew();
            Console.WriteLine("levels won | managed heap after full GC | log file (+ older) | analytics file (+ older) | wall time");
            long? firstHeap = null;
            long lastHeap = 0;
            var report = Math.Max(1, levels / 10);
            var frames = 0L;
            var lastReported = 0;
            while (player.LevelsWon < levels)
            {
                world.Step(GameHost.HeadlessStep);
                if (++frames > (long)levels * 600 * GameHost.DefaultFrameRate)
                {
                    Console.Error.WriteLine($"error: the soak stalled at {player.LevelsWon} levels");
                    return 1;
                }

                if (player.LevelsWon > 0 && (player.LevelsWon == 50 || player.LevelsWon % report == 0) && LevelJustWon(player, ref lastReported))
                {
                    lastHeap = Heap();
                    firstHeap ??= player.LevelsWon >= 50 ? lastHeap : null;
                    Console.WriteLine($"{player.LevelsWon,10} | {lastHeap / 1024.0,22:0} KB | {Sizes(data, "tinted-queues.log")} | {Sizes(data, JsonLinesAnalyticsService.DefaultFileName)} | {clock.Elapsed.TotalSeconds:0} s");
                }
            }

            Console.WriteLine($"won {player.LevelsWon} levels ({player.Restarts} restarts) in {clock.Elapsed.TotalSeconds:0} s, {player.LevelsWon / clock.Elapsed.TotalSeconds:0.0} levels a second");
            Console.WriteLine($"managed heap after full GC: {firstHeap / 1024.0:0} KB at level 50, {lastHeap / 1024.0:0} KB at the end ({(lastHeap - firstHeap) / 1024.0:+0;-0} KB)");
            Console.WriteLine($"warnings {warnings}, errors {errors}, exceptions thrown {exceptions}");
            foreach (var line in firstProblems)
            {
                Console.WriteLine("  " + line);
            }

            return warnings + errors + exceptions == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static bool LevelJustWon(AutoPlayer player, ref int last)
    {
        if (player.LevelsWon == last)
        {
            return false;
        }

        last = player.LevelsWon;
        return true;
    }

    private static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Sizes(string data, string name)
    {
        static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
        var path = Path.Combine(data, name);
        return $"{Size(path) / 1024.0,7:0.0} KB (+ {Size(path + ".1") / 1024.0:0.0} KB)";
    }
}
