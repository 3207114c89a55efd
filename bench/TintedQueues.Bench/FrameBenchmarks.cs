using System.Collections;
using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Bench;

/// <summary>
/// One steady-state frame of the game scene's managers plus 200 behaviours with per-frame hooks and 50
/// routines that stay pending; and one bus dispatch to 20 subscribers. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;
    private EventManager _bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(5);
        GameSceneBuilder.Build(_world);
        var holder = _world.CreateObject("load");
        for (var i = 0; i < 200; i++)
        {
            var spinner = holder.CreateChild("spinner" + i).AddComponent<Spinner>();
            if (i < 50)
            {
                spinner.StartRoutine(spinner.Forever());
            }
        }

        _bus = EventManager.Instance!;
        for (var i = 0; i < 20; i++)
        {
            _bus.AddSubscriber(holder.CreateChild("listener" + i).AddComponent<Listener>());
        }

        // Let the first Home, GameStart and every start hook pass before measuring.
        for (var i = 0; i < 120; i++)
        {
            _world.Step(1 / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1 / 60f);

    [Benchmark]
    public void DispatchTo20Subscribers() => _bus.Event(Message.ScreenOrientationChanged, EventManager.NoParameters);

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                _angle += 0.5f;
            }
        }

        protected override void OnFrame()
        {
            _angle += World.Time.DeltaTime * 90f;
            Transform.LocalRotation = MathUtil.FromEuler(0, _angle, 0);
        }
    }

    private sealed class Listener : Behaviour, ISubscriber
    {
        public int Count { get; private set; }

        public void Reaction(Message message, object?[] parameters) => Count++;
    }
}
