using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>What the gameplay benchmarks share: the real scene playing a chosen level, and the levels themselves.</summary>
internal static class GameplayBench
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The real game scene, headless, playing <paramref name="level"/> (as level number 3: no tutorial), past its first
    /// frame; <paramref name="configure"/> sees the world before that frame. The preferences live in
    /// <paramref name="dataDirectory"/>, or in memory when it is null.
    /// </summary>
    public static World Build(Level level, Action<World>? configure = null, string? dataDirectory = null)
    {
        var world = new World(11);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = dataDirectory });
        configure?.Invoke(world);
        var levels = ConfigLevelManager.Instance!;
        levels.useDebugLevel = true;
        levels.debugLevel = level;
        DataManager.Instance!.Level = 3;
        world.Step(Frame);
        return world;
    }

    /// <summary>8 queues of 10 dummies, no locks, no run-in.</summary>
    public static Level StressLevel()
    {
        var level = new Level { AssetName = "stress 8x10", _skipStartAnimation = true, _queues = new QueueData[8] };
        for (var i = 0; i < level._queues.Length; i++)
        {
            var gradient = new Gradient(new GradientColorKey(new Color(0.12f * i, 0.3f, 0.9f), 0f), new GradientColorKey(new Color(1f, 0.9f, 0.1f * i), 1f));
            level._queues[i] = new QueueData { _gradient = gradient, _numOfDummies = 10 };
        }

        return level;
    }

    /// <summary>The shipped level with the most dummies, and among those the fewest locked ones (the most to move).</summary>
    public static Level LargestShipped()
    {
        using var world = new World(1);
        GameSceneBuilder.Build(world);
        Level? best = null;
        var bestScore = -1;
        foreach (var level in ConfigLevelManager.Instance!.levels)
        {
            var count = 0;
            var locked = 0;
            foreach (var queue in level._queues)
            {
                count += queue._numOfDummies;
                locked += queue._lockLastDummy ? 1 : 0;
            }

            var score = (count * 100) - locked;
            if (score > bestScore)
            {
                best = level;
                bestScore = score;
            }
        }

        return best!;
    }
}
