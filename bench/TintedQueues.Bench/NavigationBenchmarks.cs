using System.Numerics;
using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Animation;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Navigation;

namespace TintedQueues.Bench;

/// <summary>
/// Navigation and animation under stress: 8 queues of 10 little people (each with an agent and the dummy
/// animator on the person model) in a room with a row of desks, all 80 running at once through one full
/// shuffle after another (every person swaps with a random partner; on arrival it stands, idles and takes
/// precedence, as the dummies do). <see cref="ShuffleFrame"/> is one frame of that; the path benchmarks plan
/// one agent's path over the same ground, once along a clear line and once around the desks.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Queues = 8;
    private const int Slots = 10;
    private const float RunRadius = 0.1f;
    private const float IdleRadius = 0.2f;

    private readonly Vector3[] _places = new Vector3[Queues * Slots];
    private readonly int[] _placeOf = new int[Queues * Slots];
    private readonly int[] _order = new int[Queues * Slots];
    private readonly NavAgent[] _agents = new NavAgent[Queues * Slots];
    private readonly Animator[] _animators = new Animator[Queues * Slots];
    private World _world = null!;
    private NavArea _area = null!;
    private Vector2[] _corners = new Vector2[16];

    /// <summary>Shuffles completed so far (a sanity figure: each one must finish for the next to start).</summary>
    public int Shuffles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(17);
        var desks = new List<Vector2[]>();
        for (var q = 0; q < Queues; q++)
        {
            desks.Add(NavArea.Box(new Vector2(LaneX(q), -1.9f), new Vector2(0.9f, 0.6f)));
        }

        _area = NavArea.Rectangle(new Vector2(-6f, -4f), new Vector2(6f, 10f), desks);
        _world.GetService<NavigationSystem>().Area = _area;
        for (var q = 0; q < Queues; q++)
        {
            for (var s = 0; s < Slots; s++)
            {
                var i = (q * Slots) + s;
                _places[i] = new Vector3(LaneX(q), 0f, 0.1f + (0.9f * s));
                _placeOf[i] = i;
                _order[i] = i;
                var person = _world.CreateObject("person " + i);
                person.Transform.Position = _places[i];
                var agent = person.AddComponent<NavAgent>();
                agent.Speed = 5f;
                agent.Acceleration = 40f;
                agent.AngularSpeed = 720f;
                Stand(agent);
                _agents[i] = agent;
                var model = PersonModel.Build(person, null);
                _animators[i] = model.AddComponent<Animator>();
                _animators[i].Controller = DummyAnimation.Controller;
            }
        }

        // Two whole shuffles first, so every buffer has grown to its working size.
        while (Shuffles < 3)
        {
            ShuffleFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame of 80 people running through a full shuffle (a new shuffle starts when all have arrived).</summary>
    [Benchmark]
    public void ShuffleFrame()
    {
        var running = 0;
        for (var i = 0; i < _agents.Length; i++)
        {
            var agent = _agents[i];
            if (!agent.IsStopped && agent.RemainingDistance <= 0f)
            {
                Stand(agent);
                _animators[i].SetBool(DummyAnimation.Move, false);
            }

            running += agent.IsStopped ? 0 : 1;
        }

        if (running == 0)
        {
            Shuffle();
        }

        _world.Step(1f / 60f);
    }

    /// <summary>One agent's path across open ground (the straight segment is clear).</summary>
    [Benchmark]
    public int PathStraight() => _area.FindPath(new Vector2(-3.5f, 0.1f), new Vector2(3.5f, 8.2f), RunRadius, ref _corners, out _);

    /// <summary>One agent's path from in front of the desks to behind them (A* around the desk row).</summary>
    [Benchmark]
    public int PathAroundDesks() => _area.FindPath(new Vector2(-0.1f, 0.1f), new Vector2(0.2f, -3.5f), RunRadius, ref _corners, out _);

    private static float LaneX(int queue) => -0.5f * 1.2f * (Queues - 1) + (1.2f * queue);

    private static void Stand(NavAgent agent)
    {
        agent.IsStopped = true;
        agent.AvoidancePriority = 0;
        agent.Radius = IdleRadius;
    }

    private void Shuffle()
    {
        var random = _world.Random;
        for (var i = _order.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }

        for (var k = 0; k < _order.Length; k += 2)
        {
            var a = _order[k];
            var b = _order[k + 1];
            (_placeOf[a], _placeOf[b]) = (_placeOf[b], _placeOf[a]);
            Run(a);
            Run(b);
        }

        Shuffles++;
    }

    private void Run(int index)
    {
        var agent = _agents[index];
        agent.Radius = RunRadius;
        agent.AvoidancePriority = 1;
        agent.IsStopped = false;
        agent.SetDestination(_places[_placeOf[index]]);
        _animators[index].SetBool(DummyAnimation.Move, true);
    }
}
