using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// Drawing in a real 540 x 960 window (software OpenGL under a virtual screen here): the whole game frame of the
/// largest shipped level and of a stress level of 8 queues of 10; the scene renderer's frame; and a bare raylib
/// loop drawing the same meshes through its own simple shader, which the scene renderer is measured against (the
/// ratio of the two means; <see cref="FrameRatioReport"/> compares them in alternating rounds of one run, which
/// machine load disturbs less). Needs a display: run it under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private World _world = null!;
    private DesktopRenderer _renderer = null!;
    private DesktopUiRenderer _ui = null!;
    private BareRaylibScene _bare = null!;

    [Params("Largest", "Stress")]
    public string Scene { get; set; } = "Largest";

    /// <summary>4x multisampling (the window asks for none).</summary>
    [Params(false, true)]
    public bool Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetConfigFlags(Msaa ? ConfigFlags.Msaa4xHint : 0);
        WindowFrames.OpenWindow("Tinted Queues bench", "The drawing benchmarks need a display: run them");
        Raylib.SetTargetFPS(0);
        _world = RenderScenes.Build(Scene);
        _renderer = DesktopRenderer.Attach(_world);
        _ui = DesktopUiRenderer.Attach(_world);
        _bare = new BareRaylibScene(_world);
        for (var i = 0; i < 30; i++)
        {
            GameFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _renderer.Detach(_world);
        Raylib.CloseWindow();
        _world.Dispose();
    }

    /// <summary>A whole frame of the game as the window runs it: simulation, scene, interface and the swap.</summary>
    [Benchmark]
    public void GameFrame()
    {
        Raylib.BeginDrawing();
        _world.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>The scene renderer alone on a standing scene, and the swap.</summary>
    [Benchmark]
    public void SceneRenderer()
    {
        Raylib.BeginDrawing();
        _renderer.Run(_world);
        Raylib.EndDrawing();
    }

    /// <summary>The same meshes and poses from a bare raylib loop with its own shader, and the swap.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.DrawFrame();
}
