/*
 * Lets the automatic player loose on whole levels and checks that it wins by taps, moves on from
 * level to level, and restarts a level it cannot finish. Each test creates a play world, attaches
 * the player, and steps until a win count or a time limit is reached.
 */
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class AutoPlayerTests
{
    [Fact]
    public void Levels_follow_one_another_until_the_player_is_stopped()
    {
        using var play = PlayWorld.Create(seed: 3, levelNumber: 1);
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        Assert.True(play.StepUntil(() => auto.LevelsWon == 4, 300f));
        Assert.Equal(5, play.Data.Level);
        Assert.Equal(0, auto.Restarts);
        // One product for each of the four levels won: (4 + 6 + 9 + 12) * 25 = 775.
        Assert.Equal((2 * 2 + 3 * 2 + 3 * 3 + 4 * 3) * 25, play.Data.Money);
        Assert.Equal(3, play.Data.Hints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Tutorial_levels_are_won_by_taps_even_when_the_lessons_first_dummy_starts_at_home(int levelNumber)
    {
        // Counts the seeds that produce the special case in the test's name; were it zero, the
        // test would pass without having tried it.
        var firstAtHome = 0;
        for (var seed = 1; seed <= 24; seed++)
        {
            using var play = PlayWorld.Create(seed: seed, levelNumber: levelNumber);
            var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.05f);
            play.Step();
            firstAtHome += play.Dummies[0].IsInPlace ? 1 : 0;
            Assert.True(play.StepUntil(() => auto.LevelsWon == 1, 120f), $"seed {seed} was not won");
            Assert.Equal(0, auto.Restarts);
        }

        Assert.True(firstAtHome > 0, "no seed put the lesson's first dummy at home");
    }

    [Fact]
    public void A_level_that_taps_cannot_finish_is_restarted()
    {
        // Every dummy the player could move is held back by the tutorial flag: no tap can help.
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("held", true, 3, 3));
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        play.Step();
        foreach (var dummy in play.Dummies)
        {
            dummy._lockedByTutorial = true;
        }

        // One second beyond the limit is enough for one restart but too short for a second.
        play.StepSeconds(AutoPlayer.StuckSeconds + 1f);
        Assert.Equal(1, auto.Restarts);
        // The dummies are read anew: after the restart none carries the flag set above.
        Assert.All(play.Dummies, d => Assert.False(d._lockedByTutorial));
    }
}
