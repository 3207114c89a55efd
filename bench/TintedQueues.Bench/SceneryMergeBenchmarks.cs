using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TintedQueues.Content.Scene;
using TintedQueues.Desktop.Rendering;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// The scene renderer on the largest shipped level with the scenery and the desks' chairs and props drawn piece by
/// piece, and merged into a few meshes by the mesh merger. The draw calls of one frame are printed for each; needs a display (xvfb-run).
/// </summary>
public class SceneryMergeBenchmarks
{
    private World _world = null!;
    private DesktopRenderer _renderer = null!;

    [Params(false, true)]
    public bool Merged { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        WindowFrames.OpenWindow("Tinted Queues bench", "The drawing benchmarks need a display: run them");
        Raylib.SetTargetFPS(0);
        _world = RenderScenes.Build("Largest", mergeMeshes: Merged);
        _renderer = DesktopRenderer.Attach(_world);
        SceneRenderer();
        Console.WriteLine($"// scenery merged: {Merged}, mesh draw calls per frame: {_renderer.MeshDrawCalls}, triangles: {_renderer.Triangles}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Detach(_world);
        Raylib.CloseWindow();
        _world.Dispose();
    }

    [Benchmark]
    public void SceneRenderer()
    {
        Raylib.BeginDrawing();
        _renderer.Run(_world);
        Raylib.EndDrawing();
    }
}
