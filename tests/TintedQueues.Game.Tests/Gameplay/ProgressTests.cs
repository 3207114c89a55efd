/*
 * Checks how a won level is rated, stored and paid: par, swap count, hints, stars, replays and the
 * stored star record. The gameplay tests build a PlayWorld, step once so that the level is there,
 * and drive it through SolveByTaps, which wins in the fewest swaps, and WasteTwoSwaps, which adds
 * two to the count without changing the arrangement. Together they let a test choose how far above
 * par a win ends. Both wait for the dummies to stand still before tapping.
 */
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class ProgressTests
{
    /// <summary>
    /// The two-star limit is one and a half times par, rounded up: par 5 gives 7.5, so 8 swaps
    /// still earn two stars and 9 earn one; par 1 gives a limit of 2. A hint only takes away the
    /// third star, so 9 swaps at par 5 stay at one.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, 3)]
    [InlineData(4, 5, false, 3)]
    [InlineData(8, 5, false, 2)]
    [InlineData(9, 5, false, 1)]
    [InlineData(3, 2, false, 2)]
    [InlineData(4, 2, false, 1)]
    [InlineData(2, 1, false, 2)]
    [InlineData(3, 1, false, 1)]
    [InlineData(5, 5, true, 2)]
    [InlineData(7, 5, true, 2)]
    [InlineData(9, 5, true, 1)]
    public void Stars_are_three_at_par_two_within_half_again_rounded_up_and_at_most_two_with_a_hint(int swaps, int par, bool hint, int stars) =>
        Assert.Equal(stars, StarRating.Stars(swaps, par, hint));

    [Fact]
    public void The_par_is_the_fewest_swaps_of_the_start_and_a_win_in_par_swaps_by_taps_earns_and_stores_three_stars()
    {
        // Three queues of four, the last dummy of the third one locked, with the start animation
        // skipped.
        using var play = PlayWorld.Create(seed: 5, level: PlayWorld.MakeLevel("par", true, 4, 4, -4), levelNumber: 7);
        play.Step();
        var game = play.Game;
        // Worked out from the starting places before any tap, since the same call later would
        // measure a partly sorted level.
        var par = PlayThroughTests.MinimumSwaps(game);
        Assert.True(par > 0);
        Assert.Equal(par, game.Par);
        Assert.Equal(0, game.SwapCount);

        // A select and a deselect are no swap.
        var first = play.Dummies.First(d => !d._locked);
        first.OnTapped();
        first.OnTapped();
        Assert.Equal(0, game.SwapCount);

        SolveByTaps(play);
        Assert.True(play.StepUntil(() => !game.Gameplay, 60f));
        Assert.Equal(par, game.SwapCount);
        // Par belongs to the start of the level and must not shrink as the dummies are sorted.
        Assert.Equal(par, game.Par);
        Assert.Equal(3, game.Stars);
        Assert.Equal(3, play.Data.GetLevelStars(7));
        Assert.Equal(3, play.Data.TotalStars);
        Assert.Equal(8, play.Data.Level);
        AssertVictoryWindowShows(play, 3);
    }

    [Fact]
    public void A_hint_counts_as_a_swap_and_holds_the_level_to_two_stars()
    {
        using var play = PlayWorld.Create(seed: 2, level: PlayWorld.MakeLevel("hinted", true, 3, 3), levelNumber: 4);
        play.Step();
        var game = play.Game;
        game.Hint();
        Assert.Equal(1, game.SwapCount);
        Assert.True(game.HintUsed);
        // The hint sends dummies running; the solver's taps come after they have arrived.
        Assert.True(play.StepUntil(() => game.RunningDummies == 0, 10f));
        SolveByTaps(play);
        Assert.True(play.StepUntil(() => !game.Gameplay, 60f));
        // The hint's swap was itself one of the fewest, so the total still equals par. The missing
        // third star can therefore only come from the hint, not from the swap count.
        Assert.Equal(game.Par, game.SwapCount);
        Assert.Equal(2, play.Data.GetLevelStars(4));
    }

    [Fact]
    public void A_replay_pays_raises_the_stars_keeps_the_stored_level_and_is_followed_by_the_furthest_level()
    {
        using var play = PlayWorld.Create(seed: 3, levelNumber: 6);
        play.Step();
        var game = play.Game;
        var levels = LevelManager.Instance!;

        // Level 6 won in two swaps more than par: one star or two, never three.
        WasteTwoSwaps(play);
        SolveByTaps(play);
        Assert.True(play.StepUntil(() => !game.Gameplay, 60f));
        var first = play.Data.GetLevelStars(6);
        // Par plus two is within the two-star limit from par 3 up (5 against 4.5 rounded up to 5),
        // but not at par 2 (4 against 3), hence the range.
        Assert.InRange(first, 1, 2);
        Assert.Equal(7, play.Data.Level);
        AssertVictoryWindowShows(play, first);

        // Replayed from the map and won in par: three stars, paid, and Level stays 7.
        Assert.True(levels.RequestLevel(6));
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.Equal(6, levels.PlayedLevelNumber);
        Assert.True(levels.IsReplay);
        Assert.True(play.SettleIn());
        // Read after the first win has been paid, so the later check sees the pay of the replay
        // alone, and the abandoned run before the restart must add nothing.
        var money = play.Data.Money;
        var dummies = play.Dummies.Count;

        // A restart during the replay plays the replay again.
        EventManager.Instance.Event(Message.GameRestart, EventManager.NoParameters);
        play.Step();
        Assert.Equal(6, levels.PlayedLevelNumber);
        Assert.True(play.SettleIn());

        SolveByTaps(play);
        Assert.True(play.StepUntil(() => !game.Gameplay, 60f));
        Assert.Equal(3, play.Data.GetLevelStars(6));
        Assert.Equal(7, play.Data.Level);
        Assert.Equal(money + (dummies * play.Settings._moneyPerDummy), play.Data.Money);

        // A worse replay keeps the record; after it, Home brings back the furthest level.
        Assert.True(levels.RequestLevel(6));
        EventManager.Instance.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.True(play.SettleIn());
        WasteTwoSwaps(play);
        // Four wasted swaps in all, so this win ends above par and cannot earn three stars again.
        WasteTwoSwaps(play);
        SolveByTaps(play);
        Assert.True(play.StepUntil(() => !game.Gameplay, 60f));
        Assert.Equal(3, play.Data.GetLevelStars(6));
        // No level is requested this time, so Home falls back to the stored level 7 and the replay
        // ends.
        EventManager.Instance.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.False(levels.IsReplay);
        Assert.Equal(7, levels.PlayedLevelNumber);
    }

    [Fact]
    public void A_damaged_star_record_reads_as_zero_with_a_warning_and_keeps_the_other_levels()
    {
        using var play = PlayWorld.Create();
        // One character per level, level 1 first: here level 1 has 3 stars, level 2 is unreadable
        // and level 3 has 2, which makes a total of 5.
        play.Data.LevelStars = "3x2";
        Assert.Equal(5, play.Data.TotalStars);
        Assert.Equal(0, play.Data.GetLevelStars(2));
        var warning = Assert.Single(play.Logged(LogLevel.Warning), e => e.Message.Contains("LevelStars", StringComparison.Ordinal));
        Assert.Contains("level 2", warning.Message, StringComparison.Ordinal);

        Assert.True(play.Data.RecordLevelStars(5, 1));
        // Recording level 5 fills the gap at level 4 with 0 and leaves the unreadable character of
        // level 2 as it was.
        Assert.Equal("3x201", play.Data.LevelStars);
        // Level 1 already has 3 stars, so a result of 2 is refused and the record stays unchanged.
        Assert.False(play.Data.RecordLevelStars(1, 2));
        // An unreadable entry counts as zero, so any star beats it and the character is replaced.
        Assert.True(play.Data.RecordLevelStars(2, 2));
        Assert.Equal("32201", play.Data.LevelStars);
    }

    /// <summary>The victory window, once open, shows <paramref name="stars"/> earned stars, outlines the rest and names swaps and par.</summary>
    private static void AssertVictoryWindowShows(PlayWorld play, int stars)
    {
        var found = new List<Game.UI.VictoryStars>();
        // The search includes inactive objects because the window may still be closed; the wait
        // below then lets it open.
        Game.UI.UIManager.Instance!.GameObject.GetComponentsInChildren(found, includeInactive: true);
        var victory = found.Single();
        Assert.True(play.StepUntil(() => victory.GameObject.ActiveInHierarchy, 10f));
        Assert.Equal(stars, victory.Shown);
        // Compared by reference: a star counts as earned only if it shows the very sprite object
        // the window holds for that.
        Assert.Equal(stars, victory.stars.Count(s => ReferenceEquals(s.Sprite, victory.earned)));
        Assert.Equal(3 - stars, victory.stars.Count(s => ReferenceEquals(s.Sprite, victory.empty)));
        Assert.Equal(Game.UI.SwapCounter.Format(play.Game.SwapCount, play.Game.Par), victory.swapsLine!.Content);
        Assert.Contains("目标", victory.swapsLine.Content, StringComparison.Ordinal);
    }

    /// <summary>Sends one dummy home per swap, by taps, until every queue is sorted.</summary>
    internal static void SolveByTaps(PlayWorld play)
    {
        var game = play.Game;
        // The guard ends the loop after 200 rounds if the level never gets sorted, and the
        // assertion after the loop then fails.
        for (var guard = 0; guard < 200 && !game.WinSequenceStarted; guard++)
        {
            Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 20f));
            // The win sequence can start during the wait above; with every dummy home, First below
            // would find none and throw.
            if (game.WinSequenceStarted)
            {
                break;
            }

            var dummy = play.Dummies.First(d => !d.IsInPlace && !d._locked);
            dummy.OnTapped();
            // Tapping the dummy that stands on the target place swaps the two, so the first one is
            // home after a single swap. Three dummies in each other's places need two swaps this
            // way, because the last swap brings two home, and that is how the total reaches par.
            play.At(dummy._targetQueueID, dummy._targetDummyID).OnTapped();
        }

        Assert.True(game.WinSequenceStarted);
    }

    /// <summary>Two swaps that change nothing: two unsorted dummies swap and swap back.</summary>
    internal static void WasteTwoSwaps(PlayWorld play)
    {
        var game = play.Game;
        Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 20f));
        // Needs two such dummies; with fewer, the indexing below throws.
        var movable = play.Dummies.Where(d => !d.IsInPlace && !d._locked && !d._sorted).Take(2).ToList();
        // The second round taps the same two dummies, by now in each other's places, which puts
        // them back. Par swaps are still needed afterwards, so the win ends at par plus two.
        for (var i = 0; i < 2; i++)
        {
            movable[0].OnTapped();
            movable[1].OnTapped();
            Assert.True(play.StepUntil(() => game.RunningDummies == 0 && play.AllIdleAndReady(), 20f));
        }
    }
}
