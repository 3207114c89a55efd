/*
 * Tests the rules that LevelChecker applies to a list of levels, and the shuffle it relies on.
 * Most tests build small levels in code, pass them through Check, turn the result into messages
 * with Failures and compare those; one test runs the shipped levels instead. The difficulty curve
 * depends on list order, so the position of a level in the list is part of the input. The last two
 * tests drive ArrangementShuffle directly, once against a running game and once on a bare array.
 */
using TintedQueues.Content.Data;
using TintedQueues.Content.Levels;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;

namespace TintedQueues.Game.Tests.Content;

public sealed class LevelCheckerTests
{
    [Fact]
    public void The_shipped_levels_pass_the_checker_and_rise_to_the_top_with_breathers()
    {
        var levels = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels;

        var checks = LevelChecker.Check(levels);

        Assert.Empty(LevelChecker.Failures(checks));
        Assert.True(checks.Count >= 60);
        Assert.Contains(checks, c => c.Breather);
        Assert.Contains(checks, c => c.BackView);
        Assert.Contains(checks, c => c.Locks > 0);
        // The median swaps of the last level must be at least four times those of the third, so if
        // the third needs 3, the last needs 12 or more.
        Assert.True(checks[^1].MedianSwaps >= 4 * checks[2].MedianSwaps, "the curve should rise from the first levels to the last");
        var table = LevelChecker.Table(checks, LevelChecker.DefaultSeeds);
        Assert.Contains("queues x lengths", table, StringComparison.Ordinal);
        // Empty entries are removed so that a trailing line break does not count; what remains is
        // one line per level plus two more.
        Assert.Equal(checks.Count + 2, table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_drop_in_the_curve_fails_unless_the_level_is_a_breather()
    {
        // Twelve people followed by six makes the curve fall at the second level, which is the
        // drop under test.
        var hard = Distinct("hard", 4, 4, 4);
        var easy = Distinct("easy", 3, 3);

        var failures = LevelChecker.Failures(LevelChecker.Check([hard, easy], seeds: 50));
        // The flag is set on the same Level object that was just checked, so the first check has
        // to run before this line.
        easy._breather = true;
        var passes = LevelChecker.Failures(LevelChecker.Check([hard, easy, Distinct("after", 4, 4, 4)], seeds: 50));

        var failure = Assert.Single(failures);
        Assert.StartsWith("level 2: the curve drops", failure, StringComparison.Ordinal);
        Assert.Contains("_breather", failure, StringComparison.Ordinal);
        Assert.Empty(passes);
    }

    [Fact]
    public void A_breather_does_not_lower_the_bar_for_the_level_after_it()
    {
        // The bar has to stay at the twelve people of the first level. Measured against the six of
        // the breather, the eight of the last level would count as a rise and no failure would be
        // reported.
        var easy = Distinct("easy", 3, 3);
        easy._breather = true;

        var failures = LevelChecker.Failures(LevelChecker.Check([Distinct("hard", 4, 4, 4), easy, Distinct("medium", 4, 4)], seeds: 50));

        Assert.StartsWith("level 3: the curve drops", Assert.Single(failures), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_shuffle_cannot_unsolve_fails_naming_the_seed()
    {
        // One unlocked person beside a locked one: nobody to trade places with (loading refuses such a file;
        // the checker also takes levels built in code).
        var level = Distinct("stuck", 1, -1);

        var failures = LevelChecker.Failures(LevelChecker.Check([level], seeds: 10));

        // The expected text is looked up among the failures instead of being the only one, because
        // the other nine seeds may report the same level too.
        Assert.Contains("level 1: the shuffle of seed 1 leaves it solved (it needs at least 2 unlocked people who can trade places)", failures);
    }

    [Fact]
    public void Colours_too_close_are_named_by_level_queue_and_slot()
    {
        var level = PlayWorld.MakeLevel("close", false, 3, 3);
        // Only the start of queue 1's gradient is moved close to queue 0's; its other end is a
        // dark grey, so slot 0 is where the two queues meet.
        level._queues[1]._gradient = new Gradient(new GradientColorKey(new Color(0.11f, 0.2f, 0.9f), 0f), new GradientColorKey(new Color(0.2f, 0.2f, 0.2f), 1f));

        // The filter leaves out failures of other rules, since this level does not take its
        // gradients from the shipped bank. In the message, levels count from 1 but queues and
        // slots from 0.
        var failure = Assert.Single(LevelChecker.Failures(LevelChecker.Check([level], seeds: 20)), f => f.Contains("colours too close: the people", StringComparison.Ordinal));

        Assert.StartsWith("level 1: colours too close: the people of queue 0 slot 0 and queue 1 slot 0", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_checker_shuffles_as_the_game_does()
    {
        // Seen from the back, the set-up draws nothing before its shuffle, so the world's seed starts it.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var play = PlayWorld.Create(seed: seed, level: Distinct("same", 4, -4, 3), settings: s => s._cameraView = CameraView.Back);
            play.Step();
            var game = play.Game;
            // The queues 4, -4 and 3 give 4 + 4 + 3 = 11 places. A negative length stands for a
            // queue of that size whose last person is locked, so -4 fills places 4 to 7 and locks
            // place 7.
            var lockedAt = new bool[11];
            lockedAt[7] = true;
            var expected = new int[11];
            ArrangementShuffle.Shuffle(new GameRandom(seed), lockedAt, expected);

            var actual = new int[11];
            foreach (var dummy in game.AllDummies)
            {
                // The index is where a person stands now and the value is where they belong, the
                // same layout that Shuffle writes into its target array.
                actual[Place(dummy._currentQueueID, dummy._currentDummyID)] = Place(dummy._targetQueueID, dummy._targetDummyID);
            }

            Assert.Equal(expected, actual);
        }

        // Multiplying by 4 works because both queues before the last hold four people: queue 2
        // slot 1 becomes place 9. Other queue lengths would need another formula.
        static int Place(int queue, int slot) => (queue * 4) + slot;
    }

    [Fact]
    public void The_bare_shuffle_keeps_locks_home_and_leaves_at_most_one_unlocked_person_home()
    {
        var lockedAt = new[] { false, false, true, false, false, false, true };
        // One array serves all 200 seeds, so a shuffle that left an entry unwritten would show a
        // value from the previous seed.
        var targetAt = new int[lockedAt.Length];
        for (var seed = 1; seed <= 200; seed++)
        {
            Assert.True(ArrangementShuffle.Shuffle(new GameRandom(seed), lockedAt, targetAt));
            // Sorted targets of exactly 0 to 6 prove a permutation: no place is given twice and
            // none is lost.
            Assert.Equal([0, 1, 2, 3, 4, 5, 6], targetAt.Order());
            Assert.Equal(2, targetAt[2]);
            Assert.Equal(6, targetAt[6]);
            // Places 2 and 6 are locked and home by rule, so only the other five are counted; one
            // of them may stay home by chance.
            Assert.True(Enumerable.Range(0, targetAt.Length).Count(p => !lockedAt[p] && targetAt[p] == p) <= 1);
            Assert.True(SwapSolver.MinimumSwaps(targetAt, lockedAt) > 0);
        }
    }

    // A level whose queues take gradients of the shipped bank, so that only the rule under test can fail.
    private static Level Distinct(string name, params int[] queues)
    {
        // Queue q takes gradient q of the bank, so a call may not ask for more queues than the
        // bank has gradients. Negative lengths are passed on to MakeLevel unchanged.
        var bank = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Gradients._gradients;
        var level = PlayWorld.MakeLevel(name, false, queues);
        for (var q = 0; q < queues.Length; q++)
        {
            level._queues[q]._gradient = bank[q];
        }

        return level;
    }
}
