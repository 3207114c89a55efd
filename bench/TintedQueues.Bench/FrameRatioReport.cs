using System.Diagnostics;
using Raylib_cs;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// The frame goals as ratios to the bare raylib scene, measured in one run in one real 540 x 960 window (software
/// OpenGL under a virtual screen here): for each level size, rounds of game frames and bare frames alternate
/// (A B A B), and the median of the rounds' mean frame times is compared; at the 60 fps cap the process's CPU
/// seconds over the same number of frames are compared; the game's 99th-percentile frame time is reported.
/// Run with <c>--frame-ratio</c> (needs a display: xvfb-run).
/// </summary>
public static class FrameRatioReport
{
    private const int Rounds = 5;
    private const int FramesPerRound = 40;
    private const int CappedFrames = 240;

    private static readonly (int Queues, int PerQueue)[] Sizes = [(2, 2), (5, 6), (8, 10), (10, 12), (10, 20)];

    public static void Run(bool capped, bool smoothEdges)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The frame report needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Tinted Queues frame ratio");
        Console.WriteLine("| level | people | game frame | scene renderer | interface pass | bare frame | ratio | game p99 | game CPU at 60 fps | bare CPU at 60 fps | CPU ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (queues, perQueue) in Sizes)
        {
            var world = RenderScenes.BuildGrid(queues, perQueue);
            var renderer = DesktopRenderer.Attach(world);
            renderer.SmoothEdges = smoothEdges;
            var ui = DesktopUiRenderer.Attach(world);
            var bare = new BareRaylibScene(world);
            Raylib.SetTargetFPS(0);
            var game = new List<double>();
            var reference = new List<double>();
            var sceneOnly = new List<double>();
            var uiOnly = new List<double>();
            var empty = new List<double>();
            var frames = new List<double>();
            for (var warm = 0; warm < 20; warm++)
            {
                GameFrame(world);
                bare.DrawFrame();
            }

            for (var round = 0; round < Rounds; round++)
            {
                game.Add(Round(() => GameFrame(world), frames));
                reference.Add(Round(bare.DrawFrame, null));
                sceneOnly.Add(Round(() => SceneFrame(world, renderer), null));
                uiOnly.Add(Round(() => InterfaceFrame(world, ui), null));
                empty.Add(Round(EmptyFrame, null));
            }

            frames.Sort();
            var p99 = frames[(int)(frames.Count * 0.99)];
            var gameMs = Median(game);
            var bareMs = Median(reference);
            var cpu = string.Empty;
            if (capped)
            {
                Raylib.SetTargetFPS(60);
                var gameCpu = Cpu(() => GameFrame(world));
                var bareCpu = Cpu(bare.DrawFrame);
                cpu = $" {gameCpu:F2} s | {bareCpu:F2} s | {gameCpu / bareCpu:F2} |";
            }
            else
            {
                cpu = " - | - | - |";
            }

            Console.WriteLine($"| {queues}x{perQueue} | {RenderScenes.People(world)} | {gameMs:F2} ms | {Median(sceneOnly):F2} ms | {Median(uiOnly) - Median(empty):F2} ms | {bareMs:F2} ms | {gameMs / bareMs:F2} | {p99:F2} ms |{cpu}");
            bare.Dispose();
            renderer.Detach(world);
            world.RemoveSystem(ui);
            world.Dispose();
        }

        Raylib.CloseWindow();
    }

    /// <summary>
    /// Anti-aliasing side by side on the largest shipped shape and on 10 x 12: the game frame without it, with the
    /// edge-smoothing pass, and with 4x multisampling (the only sample count raylib's window flags offer), each in
    /// rounds alternating in one window (multisampling in a second window).
    /// </summary>
    public static void RunAntiAliasing()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Console.WriteLine("| level | no anti-aliasing | edge smoothing pass | 4x multisampling |");
        Console.WriteLine("|---|---|---|---|");
        var results = new Dictionary<(int, int), double[]>();
        foreach (var msaa in (bool[])[false, true])
        {
            Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
            Raylib.InitWindow(540, 960, "Tinted Queues anti-aliasing");
            Raylib.SetTargetFPS(0);
            foreach (var size in (ReadOnlySpan<(int, int)>)[(5, 6), (10, 12)])
            {
                var world = RenderScenes.BuildGrid(size.Item1, size.Item2);
                var renderer = DesktopRenderer.Attach(world);
                var ui = DesktopUiRenderer.Attach(world);
                var plain = new List<double>();
                var smooth = new List<double>();
                for (var warm = 0; warm < 20; warm++)
                {
                    GameFrame(world);
                }

                for (var round = 0; round < Rounds; round++)
                {
                    renderer.SmoothEdges = false;
                    plain.Add(Round(() => GameFrame(world), null));
                    renderer.SmoothEdges = true;
                    smooth.Add(Round(() => GameFrame(world), null));
                }

                var row = results.TryGetValue(size, out var found) ? found : results[size] = new double[3];
                if (msaa)
                {
                    row[2] = Median(plain);
                }
                else
                {
                    row[0] = Median(plain);
                    row[1] = Median(smooth);
                }

                renderer.Detach(world);
                world.RemoveSystem(ui);
                world.Dispose();
            }

            Raylib.CloseWindow();
        }

        foreach (var ((queues, perQueue), row) in results)
        {
            Console.WriteLine($"| {queues}x{perQueue} | {row[0]:F2} ms | {row[1]:F2} ms ({row[1] / row[0]:F2}x) | {row[2]:F2} ms ({row[2] / row[0]:F2}x) |");
        }
    }

    private static void GameFrame(World world)
    {
        Raylib.BeginDrawing();
        world.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    private static void SceneFrame(World world, DesktopRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Run(world);
        Raylib.EndDrawing();
    }

    private static void InterfaceFrame(World world, DesktopUiRenderer ui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        ui.Run(world);
        Raylib.EndDrawing();
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private static double Round(Action frame, List<double>? each)
    {
        var total = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            each?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return total.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Cpu(Action frame)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.TotalProcessorTime;
        for (var i = 0; i < CappedFrames; i++)
        {
            frame();
        }

        process.Refresh();
        return (process.TotalProcessorTime - before).TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
