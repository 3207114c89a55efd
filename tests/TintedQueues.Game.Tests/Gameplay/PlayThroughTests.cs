/*
 * Plays shipped levels to victory in the headless game scene, with the auto player tapping in
 * place of a user, then checks the state the win leaves behind. PlayToVictory holds the full check
 * and is shared with the class that plays the second half of the levels. It calls MinimumSwaps
 * right after the first step, because that method reads where the dummies stand at the moment of
 * the call. ProgressTests uses the same method to check the game's par.
 */
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class PlayThroughTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelTests.LevelNumbersOfHalf), 0, MemberType = typeof(ShippedLevelTests))]
    public void Every_shipped_level_of_the_first_half_is_played_by_taps_from_home_to_victory(int levelNumber) => PlayToVictory(levelNumber);

    /// <summary>Plays the shipped level by the auto player's taps and checks the victory, the pay and that nobody is left behind.</summary>
    internal static void PlayToVictory(int levelNumber)
    {
        using var play = PlayWorld.Create(seed: 7 + levelNumber, levelNumber: levelNumber);
        var money = play.Data.Money;
        var hints = play.Data.Hints;
        var victories = 0;
        // Subscribed before the first step, so a second Victory message during the run would be
        // counted and fail the test.
        var recorder = play.World.CreateObject("victories").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(recorder);
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        auto.ContinueAfterVictory = false;

        play.Step();
        var dummies = play.Dummies.ToList();
        var minimum = MinimumSwaps(play.Game);
        Assert.True(minimum > 0);

        // The limit is simulated time: at 1/60 s a frame, 180 s is about 10800 steps.
        Assert.True(play.StepUntil(() => auto.LevelsWon == 1, 180f), $"level {levelNumber} was not won within 180 s");
        victories = recorder.Count(Message.Victory);

        Assert.Equal(1, victories);
        Assert.Equal(0, auto.Restarts);
        // A swap takes two taps, one on each dummy, so a level with a minimum of 4 must be won in
        // exactly 8 taps; one wasted tap fails here.
        Assert.Equal(2 * minimum, auto.Taps);
        Assert.Equal(levelNumber + 1, play.Data.Level);
        Assert.Equal(money + (dummies.Count * play.Settings._moneyPerDummy), play.Data.Money);
        Assert.Equal(hints, play.Data.Hints);
        Assert.False(play.Game.Gameplay);
        Assert.Equal(100, play.Game.LevelProgress);
        Assert.Equal(0, play.Game.RunningDummies);

        // Nobody left behind: every dummy paid, walked out and was hidden at its exit.
        Assert.All(dummies, d => Assert.Equal(DummyState.RunToExit, d._state));
        Assert.All(dummies, d => Assert.False(d.GameObject.ActiveSelf));
        Assert.All(play.Game.DummyClerks, c => Assert.False(c._sleeping));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Shipped_levels_are_won_seen_from_the_back_too(int levelNumber)
    {
        using var play = PlayWorld.Create(seed: 31, levelNumber: levelNumber, settings: s => s._cameraView = Game.Config.CameraView.Back);
        var auto = AutoPlayer.Attach(play.World, pauseSeconds: 0.1f);
        auto.ContinueAfterVictory = false;
        play.Step();
        var dummies = play.Dummies.ToList();
        Assert.True(play.StepUntil(() => auto.LevelsWon == 1, 180f));
        Assert.Equal(0, auto.Restarts);
        Assert.All(dummies, d => Assert.False(d.GameObject.ActiveSelf));
        // Compares with the whole balance, not a difference, so it relies on a new world starting
        // without money.
        Assert.Equal(dummies.Count * play.Settings._moneyPerDummy, play.Data.Money);
    }

    /// <summary>The fewest swaps that sort the level as it stands, by the game's own solver.</summary>
    internal static int MinimumSwaps(GameManager game)
    {
        var offsets = new int[game.DummyQueues.Count];
        var count = 0;
        for (var i = 0; i < offsets.Length; i++)
        {
            // Numbers the places of all queues in one row: lengths 4, 4, 4 give offsets 0, 4, 8,
            // so queue 2, slot 1 is place 9.
            offsets[i] = count;
            count += game.DummyQueues[i].Length;
        }

        var targetAt = new int[count];
        var lockedAt = new bool[count];
        foreach (var dummy in game.AllDummies)
        {
            var place = offsets[dummy._currentQueueID] + dummy._currentDummyID;
            // Indexed by where the dummy stands, holding where it belongs; a dummy already home
            // has targetAt[place] equal to place.
            targetAt[place] = offsets[dummy._targetQueueID] + dummy._targetDummyID;
            lockedAt[place] = dummy._locked;
        }

        return SwapSolver.MinimumSwaps(targetAt, lockedAt);
    }
}
