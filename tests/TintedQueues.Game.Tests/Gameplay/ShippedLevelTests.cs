using System.Numerics;
using TintedQueues.Content.Data;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class ShippedLevelTests
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        var count = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels.Count;
        for (var level = 1; level <= count; level++)
        {
            data.Add(level);
        }

        return data;
    }

    /// <summary>
    /// Half of the shipped level numbers (0: the first half, 1: the rest), so that the play-through of every
    /// level runs as two test classes, which the runner plays side by side.
    /// </summary>
    public static TheoryData<int> LevelNumbersOfHalf(int half)
    {
        var count = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels.Count;
        var data = new TheoryData<int>();
        var (first, last) = half == 0 ? (1, count / 2) : ((count / 2) + 1, count);
        for (var level = first; level <= last; level++)
        {
            data.Add(level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_shipped_level_builds_runs_in_and_stands_ready_at_shuffled_places_without_starting_solved(int levelNumber)
    {
        using var play = PlayWorld.Create(seed: 100 + levelNumber, levelNumber: levelNumber);
        play.Step();
        var game = play.Game;
        Assert.True(game.Gameplay);
        var dummies = play.Dummies;
        Assert.NotEmpty(dummies);
        Assert.True(play.SettleIn(20f), "the dummies did not all stand idle and ready within 20 s");

        // Not solved, and no two unlocked dummies at home.
        Assert.False(game.WinSequenceStarted);
        Assert.True(dummies.Count(d => !d._locked && d.IsInPlace) <= 1);
        Assert.Contains(dummies, d => !d.IsInPlace);

        // Each dummy stands on the slot of its current place: that slot's cached position is held by the dummy
        // whose target it is.
        foreach (var dummy in dummies)
        {
            var owner = game.DummyQueues[dummy._currentQueueID][dummy._currentDummyID];
            var expected = owner._gameAreaCorrectPosition;
            var actual = dummy.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(actual.X, actual.Z)) < 0.05f,
                $"dummy of place ({dummy._targetQueueID},{dummy._targetDummyID}) stands at {actual}, its slot is at {expected}");
            Assert.True(dummy._locked == false || dummy.IsInPlace);
        }

        Assert.DoesNotContain(play.World.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("NavAgent", StringComparison.Ordinal));
    }
}
