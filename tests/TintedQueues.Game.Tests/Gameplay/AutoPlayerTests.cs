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
        Assert.Equal((2 * 2 + 3 * 2 + 3 * 3 + 4 * 3) * 25, play.Data.Money);
        Assert.Equal(3, play.Data.Hints);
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

        play.StepSeconds(AutoPlayer.StuckSeconds + 1f);
        Assert.Equal(1, auto.Restarts);
        Assert.All(play.Dummies, d => Assert.False(d._lockedByTutorial));
    }
}
