using System.Diagnostics;
using Raylib_cs;
using TintedQueues.Content.UI;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// The frame goals as ratios to the bare raylib scene, measured in one run in one real 540 x 960 window (software
/// OpenGL under a virtual screen here): for each level size, rounds of game frames and bare frames alternate
/// (A B A B), and the median of the rounds' mean frame times is compared; at the 60 fps cap the process's CPU
/// seconds over the same number of frames are compared; the game's 99th-percentile frame time is reported. The goal
/// compares the whole game frame with the bare scene and its HUD (<see cref="BareRaylibHud"/>); beside it the game's
/// scene renderer alone is compared with the bare scene without a HUD, and the game frame's parts are given.
/// Run with <c>--frame-ratio</c> (needs a display: xvfb-run); <c>--shots DIR</c> also saves a game and a bare frame
/// of each size.
/// </summary>
public static class FrameRatioReport
{
    private const int Rounds = 12;
    private const int FramesPerRound = 40;
    private const int CappedFrames = 240;

    private static readonly (int Queues, int PerQueue)[] Sizes = [(2, 2), (5, 6), (8, 10), (10, 12), (10, 20)];

    public static void Run(bool capped, bool smoothEdges, string? shotsDirectory = null)
    {
        WindowFrames.OpenWindow("Tinted Queues frame ratio", "The frame report needs a display: run it");
        Console.WriteLine($"load average at the start: {WindowFrames.LoadAverage()}");
        var goal = new List<string>();
        var parts = new List<string>();
        foreach (var (queues, perQueue) in Sizes)
        {
            var world = RenderScenes.BuildGrid(queues, perQueue);
            var renderer = DesktopRenderer.Attach(world);
            renderer.SmoothEdges = smoothEdges;
            var ui = DesktopUiRenderer.Attach(world);

            // As the program does: world-space labels use the interface's bold face.
            renderer.WorldFont = ui.FontFor(UiFonts.Bold, 112f);
            var before = new FrameProbe(DesktopRenderer.SceneOrder - 500);
            world.AddSystem(before);
            var bare = new BareRaylibScene(world);
            var hud = BareRaylibHud.PlayScreen(queues * perQueue);
            Raylib.SetTargetFPS(0);
            var game = new List<double>();
            var reference = new List<double>();
            var referenceScene = new List<double>();
            var sceneOnly = new List<double>();
            var uiOnly = new List<double>();
            var simulationSpans = new List<double>();
            var empty = new List<double>();
            var frames = new List<double>();
            WindowFrames.WarmUp(20, () => WindowFrames.GameFrame(world), () => bare.DrawFrame(hud));

            if (shotsDirectory is not null)
            {
                Shoot(() => WindowFrames.GameFrame(world), Path.Combine(shotsDirectory, $"game-{queues}x{perQueue}.png"));
                Shoot(() => bare.DrawFrame(hud), Path.Combine(shotsDirectory, $"bare-{queues}x{perQueue}.png"));
            }

            for (var round = 0; round < Rounds; round++)
            {
                game.Add(Round(() => WindowFrames.GameFrame(world), frames, before, simulationSpans));
                reference.Add(Round(() => bare.DrawFrame(hud), null));
                referenceScene.Add(Round(bare.DrawFrame, null));
                sceneOnly.Add(Round(() => SceneFrame(world, renderer), null));
                uiOnly.Add(Round(() => InterfaceFrame(world, ui), null));
                empty.Add(Round(EmptyFrame, null));
            }

            frames.Sort();
            var p99 = frames[(int)(frames.Count * 0.99)];
            var gameMs = WindowFrames.Median(game);
            var bareMs = WindowFrames.Median(reference);
            var bareSceneMs = WindowFrames.Median(referenceScene);
            var sceneMs = WindowFrames.Median(sceneOnly);
            var emptyMs = WindowFrames.Median(empty);
            var cpu = " - | - | - |";
            var cpuScene = " - | - |";
            if (capped)
            {
                Raylib.SetTargetFPS(60);
                var gameCpu = Cpu(() => WindowFrames.GameFrame(world));
                var bareCpu = Cpu(() => bare.DrawFrame(hud));
                var bareSceneCpu = Cpu(bare.DrawFrame);
                cpu = $" {gameCpu:F2} s | {bareCpu:F2} s | {gameCpu / bareCpu:F2} |";
                cpuScene = $" {bareSceneCpu:F2} s | {gameCpu / bareSceneCpu:F2} |";
            }

            var size = $"{queues}x{perQueue}";
            var people = RenderScenes.People(world);
            goal.Add($"| {size} | {people} | {gameMs:F2} ms | {bareMs:F2} ms | {gameMs / bareMs:F2} | {p99:F2} ms |{cpu}");
            parts.Add($"| {size} | {sceneMs:F2} ms | {bareSceneMs:F2} ms | {sceneMs / bareSceneMs:F2} | {WindowFrames.Median(uiOnly) - emptyMs:F2} ms | {bareMs - bareSceneMs:F2} ms | {WindowFrames.Median(simulationSpans):F2} ms | {gameMs / bareSceneMs:F2} |{cpuScene}");
            hud.Dispose();
            bare.Dispose();
            renderer.Detach(world);
            world.RemoveSystem(ui);
            world.Dispose();
        }

        Raylib.CloseWindow();
        Console.WriteLine();
        Console.WriteLine("Against the bare scene with its HUD (the goal's yardstick):");
        Console.WriteLine();
        Console.WriteLine("| level | people | game frame | bare frame | ratio | game p99 | game CPU at 60 fps | bare CPU at 60 fps | CPU ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        goal.ForEach(Console.WriteLine);
        Console.WriteLine();
        Console.WriteLine("The parts, and the scene alone against the bare scene without its HUD:");
        Console.WriteLine();
        Console.WriteLine("| level | scene renderer | bare scene without HUD | scene ratio | interface pass | bare HUD | simulation | game frame to bare without HUD | bare CPU without HUD | CPU ratio to it |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        parts.ForEach(Console.WriteLine);
        Console.WriteLine();
        Console.WriteLine($"load average at the end: {WindowFrames.LoadAverage()}");
    }

    /// <summary>
    /// Game frames only, of one level size, for <paramref name="seconds"/> seconds uncapped, for a sampling profiler
    /// to attach to (<c>--frame-profile 10x12 20</c>); prints the mean frame time at the end.
    /// </summary>
    public static void RunProfile(int queues, int perQueue, double seconds, bool bare, bool headless, bool capped = false)
    {
        if (headless)
        {
            // The simulation alone, without a window: the game's own per-frame work.
            var alone = RenderScenes.BuildGrid(queues, perQueue);
            Console.WriteLine($"pid {Environment.ProcessId}: headless frames of {queues}x{perQueue} for {seconds} s");
            var watch = Stopwatch.StartNew();
            var steps = 0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                alone.Step(1f / 60f);
                steps++;
            }

            Console.WriteLine($"{steps} frames, {watch.Elapsed.TotalMilliseconds / steps:F3} ms each");
            alone.Dispose();
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Tinted Queues frame profile");
        var world = RenderScenes.BuildGrid(queues, perQueue);
        var renderer = DesktopRenderer.Attach(world);
        var ui = DesktopUiRenderer.Attach(world);
        renderer.WorldFont = ui.FontFor(UiFonts.Bold, 112f);
        var scene = new BareRaylibScene(world);
        var hud = BareRaylibHud.PlayScreen(7);
        Raylib.SetTargetFPS(capped ? 60 : 0);
        Console.WriteLine($"pid {Environment.ProcessId}: {(bare ? "bare" : "game")} frames of {queues}x{perQueue} for {seconds} s");
        // Spans of a game frame: time and fixed steps; input systems (pointer over the interface and the scene);
        // start, frame hooks and routines; simulation systems (animation, navigation, sound); late hooks; the scene;
        // the interface; the end of the frame and the swap, which waits for the rasteriser.
        FrameProbe[] probes =
        [
            new(int.MinValue, FramePhase.Input), new(int.MaxValue, FramePhase.Input),
            new(int.MinValue, FramePhase.Simulation), new(int.MaxValue, FramePhase.Simulation),
            new(DesktopRenderer.SceneOrder - 500), new(DesktopUiRenderer.DrawOrder - 500), new(DesktopUiRenderer.DrawOrder + 500),
        ];
        string[] names = ["time", "input", "behaviours", "systems", "late hooks", "scene", "interface", "end and swap"];
        foreach (var probe in probes)
        {
            world.AddSystem(probe);
        }

        var spans = new double[probes.Length + 1];
        for (var warm = 0; warm < 60; warm++)
        {
            WindowFrames.GameFrame(world);
            scene.DrawFrame(hud);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (bare)
            {
                scene.DrawFrame(hud);
            }
            else
            {
                var start = Stopwatch.GetTimestamp();
                WindowFrames.GameFrame(world);
                var end = Stopwatch.GetTimestamp();
                for (var i = 0; i <= probes.Length; i++)
                {
                    var from = i == 0 ? start : probes[i - 1].Stamp;
                    var to = i == probes.Length ? end : probes[i].Stamp;
                    spans[i] += Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
                }
            }

            frames++;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"mesh draws: game {renderer.MeshDrawCalls} ({renderer.Triangles} triangles, {renderer.Culled} left out of view), bare {scene.DrawCalls}");
        Console.WriteLine($"{frames} frames, {clock.Elapsed.TotalMilliseconds / frames:F2} ms each, {allocated} bytes allocated on the main thread");
        if (!bare)
        {
            for (var i = 0; i < spans.Length; i++)
            {
                Console.Write($"{names[i]} {spans[i] / frames:F3} ms{(i + 1 < spans.Length ? ", " : "\n")}");
            }
        }

        hud.Dispose();
        scene.Dispose();
        renderer.Detach(world);
        world.RemoveSystem(ui);
        world.Dispose();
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
                WindowFrames.WarmUp(20, () => WindowFrames.GameFrame(world));

                for (var round = 0; round < Rounds; round++)
                {
                    renderer.SmoothEdges = false;
                    plain.Add(Round(() => WindowFrames.GameFrame(world), null));
                    renderer.SmoothEdges = true;
                    smooth.Add(Round(() => WindowFrames.GameFrame(world), null));
                }

                var row = results.TryGetValue(size, out var found) ? found : results[size] = new double[3];
                if (msaa)
                {
                    row[2] = WindowFrames.Median(plain);
                }
                else
                {
                    row[0] = WindowFrames.Median(plain);
                    row[1] = WindowFrames.Median(smooth);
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

    private static void Shoot(Action frame, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        frame();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The mean frame time of a round; each frame's time is added to <paramref name="each"/>, and with a
    /// <paramref name="probe"/> the time from the frame's start to the probe's pass to <paramref name="toProbe"/>.
    /// </summary>
    private static double Round(Action frame, List<double>? each, FrameProbe? probe = null, List<double>? toProbe = null)
    {
        var total = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            each?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (probe is not null)
            {
                toProbe?.Add(Stopwatch.GetElapsedTime(start, probe.Stamp).TotalMilliseconds);
            }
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
}
