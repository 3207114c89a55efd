using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>
/// The real game scene, headless, for gameplay tests: built with the shipped content, then (before its first
/// frame) optionally given a level of the test's own through the debug level, settings changes and a stored
/// level number. Stepped with a fixed 1/60 s frame.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private PlayWorld(World world) => World = world;

    public World World { get; }

    public GameManager Game => GameManager.Instance!;

    public DataManager Data => DataManager.Instance!;

    public ConfigSettings Settings => ConfigManager.Instance!._masterConfig._configSettings;

    public IReadOnlyList<Dummy> Dummies => Game.AllDummies;

    /// <summary>Builds the scene; <paramref name="level"/> replaces the level list, <paramref name="levelNumber"/> is stored first.</summary>
    public static PlayWorld Create(int seed = 1, Level? level = null, int levelNumber = 3, Action<ConfigSettings>? settings = null)
    {
        var world = new World(seed);
        GameSceneBuilder.Build(world);
        var play = new PlayWorld(world);
        play.Data.Level = levelNumber;
        if (level is not null)
        {
            var levels = ConfigLevelManager.Instance!;
            levels.useDebugLevel = true;
            levels.debugLevel = level;
        }

        settings?.Invoke(play.Settings);
        return play;
    }

    /// <summary>A level of queues with these dummy counts (a negative count: that many, the last one locked).</summary>
    public static Level MakeLevel(string name, bool skipStart, params int[] queues)
    {
        var level = new Level { AssetName = name, _skipStartAnimation = skipStart, _queues = new QueueData[queues.Length] };
        for (var i = 0; i < queues.Length; i++)
        {
            var gradient = new Gradient(new GradientColorKey(new Color(0.1f * i, 0.2f, 0.9f), 0f), new GradientColorKey(new Color(1f, 0.8f, 0.1f * i), 1f));
            level._queues[i] = new QueueData { _gradient = gradient, _numOfDummies = Math.Abs(queues[i]), _lockLastDummy = queues[i] < 0 };
        }

        return level;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => World.StepSeconds(seconds, Frame);

    public bool StepUntil(Func<bool> condition, float maxSeconds) => World.StepUntil(condition, maxSeconds, Frame);

    /// <summary>Steps until every dummy stands idle and ready (the run-in is over); false if that takes longer than <paramref name="maxSeconds"/>.</summary>
    public bool SettleIn(float maxSeconds = 20f) => StepUntil(() => AllIdleAndReady(), maxSeconds);

    public bool AllIdleAndReady()
    {
        if (Dummies.Count == 0)
        {
            return false;
        }

        foreach (var dummy in Dummies)
        {
            if (dummy._state != DummyState.Idle || !dummy._ready)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The dummy whose current place is (queue, slot).</summary>
    public Dummy At(int queue, int slot) => Dummies.Single(d => d._currentQueueID == queue && d._currentDummyID == slot);

    public int InPlaceCount() => Dummies.Count(d => d.IsInPlace);

    public IEnumerable<LogEntry> Logged(LogLevel level) => World.Log.Entries.Where(e => e.Level == level);

    public void Dispose() => World.Dispose();
}
