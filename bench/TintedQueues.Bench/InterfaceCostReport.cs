using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TintedQueues.Content.UI;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// What the interface pass costs inside a game frame, against what the bare HUD costs inside a bare frame, in one
/// 540 x 960 window: rounds of game frames with the flat sprites drawn from their shapes, from their pictures and
/// without the interface, and of bare frames with and without their HUD, alternate. Each kind's cost is the
/// difference of the medians of its rounds' means: the frame's time and the process's CPU time per frame (under
/// software OpenGL most of it is the rasteriser's threads, so CPU follows the pixels the pass shades). Run with
/// <c>--interface-cost [WxH] [rounds]</c> under xvfb-run; 2x2 and 10 rounds without them.
/// </summary>
public static class InterfaceCostReport
{
    private const int FramesPerRound = 40;

    /// <summary>The process's CPU clock (all its threads) in clock_gettime.</summary>
    private const int ProcessCpuClock = 2;

    public static void Run(int queues, int perQueue, int rounds)
    {
        WindowFrames.OpenWindow("Tinted Queues interface cost", "The interface report needs a display: run it");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"load average at the start: {WindowFrames.LoadAverage()}");
        var world = RenderScenes.BuildGrid(queues, perQueue);
        var renderer = DesktopRenderer.Attach(world);
        var ui = DesktopUiRenderer.Attach(world);
        renderer.WorldFont = ui.FontFor(UiFonts.Bold, 112f);
        var bare = new BareRaylibScene(world);
        var hud = BareRaylibHud.PlayScreen(queues * perQueue);
        var kinds = new (string Name, Action Frame)[]
        {
            ("game, shapes", () => WindowFrames.GameFrame(world)),
            ("game, pictures", () => WindowFrames.GameFrame(world)),
            ("game, no interface", () => WindowFrames.GameFrame(world)),
            ("bare with HUD", () => bare.DrawFrame(hud)),
            ("bare without HUD", () => bare.DrawFrame(null)),
        };
        var wall = new List<double>[kinds.Length];
        var cpu = new List<double>[kinds.Length];
        for (var k = 0; k < kinds.Length; k++)
        {
            wall[k] = [];
            cpu[k] = [];
        }

        WindowFrames.WarmUp(30, () => WindowFrames.GameFrame(world), () => bare.DrawFrame(hud));

        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < kinds.Length; k++)
            {
                ui.DrawsShapes = k != 1;
                if (k == 2)
                {
                    world.RemoveSystem(ui);
                }

                var (ms, cpuMs) = Round(kinds[k].Frame);
                wall[k].Add(ms);
                cpu[k].Add(cpuMs);
                if (k == 2)
                {
                    world.AddSystem(ui);
                }
            }
        }

        ui.DrawsShapes = true;
        hud.Dispose();
        bare.Dispose();
        renderer.Detach(world);
        world.RemoveSystem(ui);
        world.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine();
        Console.WriteLine($"{queues}x{perQueue}, {rounds} rounds of {FramesPerRound} frames of each kind, medians of the rounds' means per frame:");
        Console.WriteLine();
        Console.WriteLine("| frames | frame | CPU |");
        Console.WriteLine("|---|---|---|");
        for (var k = 0; k < kinds.Length; k++)
        {
            Console.WriteLine($"| {kinds[k].Name} | {WindowFrames.Median(wall[k]):F3} ms | {WindowFrames.Median(cpu[k]):F3} ms |");
        }

        Console.WriteLine();
        Console.WriteLine("| pass | frame | CPU |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| interface, flat sprites from their shapes | {WindowFrames.Median(wall[0]) - WindowFrames.Median(wall[2]):F3} ms | {WindowFrames.Median(cpu[0]) - WindowFrames.Median(cpu[2]):F3} ms |");
        Console.WriteLine($"| interface, flat sprites from their pictures | {WindowFrames.Median(wall[1]) - WindowFrames.Median(wall[2]):F3} ms | {WindowFrames.Median(cpu[1]) - WindowFrames.Median(cpu[2]):F3} ms |");
        Console.WriteLine($"| bare HUD | {WindowFrames.Median(wall[3]) - WindowFrames.Median(wall[4]):F3} ms | {WindowFrames.Median(cpu[3]) - WindowFrames.Median(cpu[4]):F3} ms |");
        Console.WriteLine();
        Console.WriteLine($"load average at the end: {WindowFrames.LoadAverage()}");
    }

    /// <summary>A round's mean frame time and mean process CPU time per frame, in milliseconds.</summary>
    private static (double Wall, double Cpu) Round(Action frame)
    {
        var cpu = ProcessCpuMilliseconds();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++)
        {
            frame();
        }

        return (clock.Elapsed.TotalMilliseconds / FramesPerRound, (ProcessCpuMilliseconds() - cpu) / FramesPerRound);
    }

    private static double ProcessCpuMilliseconds()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ProcessCpuClock, out var time) == 0)
        {
            return (time.Seconds * 1e3) + (time.Nanoseconds / 1e6);
        }

        return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
