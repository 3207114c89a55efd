using System.Numerics;
using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;

namespace TintedQueues.Bench;

/// <summary>
/// The interface's share of a frame, with the settings window open over the play screen: the event system's pass
/// (layout of every canvas, the raycast under a pointer resting on a switch) and the walk that
/// gathers the graphics to draw. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private readonly List<Graphic> _graphics = [];
    private World _world = null!;
    private EventSystem _events = null!;
    private Canvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(5);
        GameSceneBuilder.Build(_world);
        _world.StepSeconds(1f);
        EventManager.Instance!.Event(Message.Pause);
        _world.Input.SetPointerPosition(new Vector2(400f, 295f));
        _world.StepSeconds(1f);
        _events = _world.GetService<EventSystem>();
        _canvas = UIManager.Instance!.GetComponent<Canvas>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void EventSystemPass()
    {
        _world.MakeCurrent();
        _events.Run(_world);
    }

    [Benchmark]
    public int CollectGraphics()
    {
        _graphics.Clear();
        _canvas.CollectGraphics(_graphics);
        return _graphics.Count;
    }
}
