/*
 * Checks what a built level looks like: lanes and desks, slots, colours, exits, locks, the
 * starting shuffle, prop sets, doors and walkable ground. A test makes a level, creates a
 * disposable play world from it, steps that world, and then reads the clerks and dummies through
 * the game. DummyQueues is indexed by the place a dummy belongs to, not the place the shuffle gave
 * it, so row[j] is the dummy whose target is slot j. The numbers given to MakeLevel are queue
 * lengths; a negative one gives a queue of that length whose last dummy is locked.
 */
using System.Numerics;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class QueueConstructionTests
{
    /// <summary>
    /// Overwrites the layout fields with those of a fresh ConfigSettings, so the expected
    /// coordinates rest on the class defaults and not on what the play world set before. It also
    /// resets both spacing modes, so a test that wants Automatic has to set it after this call.
    /// </summary>
    private static void Defaults(ConfigSettings s)
    {
        var fresh = new ConfigSettings();
        s._queueInterval = fresh._queueInterval;
        s._intervalBetweenQueues = fresh._intervalBetweenQueues;
        s._queueAreaWidth = fresh._queueAreaWidth;
        s._queueDistance = fresh._queueDistance;
        s._distanceBetweenDummiesInQueues = fresh._distanceBetweenDummiesInQueues;
        s._queueAreaLength = fresh._queueAreaLength;
        s._maxDistanceBetweenDummiesInQueues = fresh._maxDistanceBetweenDummiesInQueues;
        s._distanceQueueFromZero = fresh._distanceQueueFromZero;
        s._distanceClerkFromQueue = fresh._distanceClerkFromQueue;
    }

    [Fact]
    public void Default_fixed_layout_places_clerks_and_slots_and_tints_along_each_gradient()
    {
        var level = PlayWorld.MakeLevel("three of four", true, 4, 4, 4);
        using var play = PlayWorld.Create(level: level, settings: Defaults);
        play.Step();
        var game = play.Game;

        // With three lanes one unit apart and centred on zero, lane i stands at x = i - 1, which
        // gives -1, 0 and 1. The desk sides are local to the clerk, half a unit each way, so
        // neighbouring desks meet without overlapping.
        for (var i = 0; i < 3; i++)
        {
            var clerk = game.DummyClerks[i];
            Assert.Equal(new Vector3(i - 1f, 0f, -1.9f), clerk.Transform.Position);
            Assert.Equal(new Vector3(-0.5f, 0f, 0f), clerk._deskSideLeft!.LocalPosition);
            Assert.Equal(new Vector3(0.5f, 0f, 0f), clerk._deskSideRight!.LocalPosition);
            var gradient = level._queues[i]._gradient;
            Assert.Equal(gradient.Evaluate(0f), clerk._color);
            var row = game.DummyQueues[i];
            Assert.Equal(4, row.Length);
            for (var j = 0; j < 4; j++)
            {
                // The shuffle changes a dummy's current place but not its target, so the target
                // ids match the indices even though the dummy may be standing elsewhere.
                var dummy = row[j];
                Assert.Equal((i, j), (dummy._targetQueueID, dummy._targetDummyID));
                AssertNear(new Vector3(i - 1f, 0f, 0.1f + j), dummy._gameAreaCorrectPosition);
                // Slot j of four sits at j / 3 on the gradient: 0, 1/3, 2/3 and 1, so the head has
                // the start colour and the back has the end colour.
                Assert.Equal(gradient.Evaluate(j / 3f), dummy._color);
                Assert.Equal(dummy._color, dummy._material!.GetColor("_BaseColor"));
                Assert.Same(clerk, dummy._clerk);
            }
        }

        Assert.Equal(game.DummyClerks[0]._color, game.DummyQueues[0][0]._color);
        var location = LevelManager.Instance!._currentLocation!;
        // Three queues split as 3 / 2 = 1 to the left, so only queue 0 takes the left exit and the
        // middle queue goes right.
        Assert.Equal(location._exitPositionLeft!.Position, game.DummyQueues[0][0]._exitPosition);
        Assert.Equal(location._exitPositionRight!.Position, game.DummyQueues[1][0]._exitPosition);
        Assert.Equal(location._exitPositionRight!.Position, game.DummyQueues[2][3]._exitPosition);
    }

    /// <summary>
    /// Four lanes run from -2 to 2 in gaps of 4/3 and five in gaps of 1. Three lanes also keep a
    /// gap of 4/3, so they stop at -4/3 and 4/3 and don't reach the edges.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -4f / 3f, 0f, 4f / 3f }, 4f / 3f)]
    [InlineData(4, new[] { -2f, -2f / 3f, 2f / 3f, 2f }, 4f / 3f)]
    [InlineData(5, new[] { -2f, -1f, 0f, 1f, 2f }, 1f)]
    public void Automatic_lanes_spread_over_the_area_width(int queues, float[] expectedX, float desk)
    {
        var counts = Enumerable.Repeat(2, queues).ToArray();
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("auto", true, counts), settings: s =>
        {
            // Defaults comes first because it sets _queueInterval too and would undo the Automatic
            // mode chosen on the next line.
            Defaults(s);
            s._queueInterval = QueueOffset.Automatic;
        });
        play.Step();
        for (var i = 0; i < queues; i++)
        {
            Assert.Equal(expectedX[i], play.Game.DummyClerks[i].Transform.Position.X, 4);
            // The side marker is measured from the desk's middle, so it sits at half the desk
            // width, for example 2/3 for a desk 4/3 wide.
            Assert.Equal(0.5f * desk, play.Game.DummyClerks[i]._deskSideRight!.LocalPosition.X, 4);
        }

        // The sign of the exit's x tells left from right. Integer division puts the middle queue
        // of an odd number on the right: five queues give two left exits and three right ones.
        var leftExits = Enumerable.Range(0, queues).Count(i => play.Game.DummyQueues[i][0]._exitPosition.X < 0f);
        Assert.Equal(queues / 2, leftExits);
    }

    [Theory]
    [InlineData(2000f)]
    [InlineData(1e30f)]
    public void A_layout_past_what_the_ground_grid_holds_is_logged_and_the_level_still_builds(float interval)
    {
        // Only the interval is changed here. Three lanes at 2000 already spread the level over
        // thousands of units, and 1e30 takes the same path with a value far beyond any integer
        // grid size.
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("far apart", true, 3, 3, 3), settings: s => s._intervalBetweenQueues = interval);

        play.Step(3);

        // Three queues of three make nine dummies, which shows that the failed ground did not stop
        // the rest of the construction.
        Assert.Equal(9, play.Dummies.Count);
        Assert.True(play.World.Log.Contains("The walkable ground of this level cannot be built", LogLevel.Error));
    }

    [Fact]
    public void Automatic_slots_take_the_spacing_of_the_longest_queue_up_to_the_bound()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("auto slots", true, 5, 2), settings: s =>
        {
            Defaults(s);
            s._queueDistance = QueueOffset.Automatic;
        });
        play.Step();
        // The longest queue has five dummies, so four gaps share a depth of 4 and the spacing is
        // 1. The queue of two uses that same spacing: its second slot lies at 0.1 + 1 = 1.1, and
        // the fifth slot of the long queue at 0.1 + 4 = 4.1.
        Assert.Equal(1.1f, play.Game.DummyQueues[1][1]._gameAreaCorrectPosition.Z, 4);
        Assert.Equal(4.1f, play.Game.DummyQueues[0][4]._gameAreaCorrectPosition.Z, 4);

        using var bounded = PlayWorld.Create(level: PlayWorld.MakeLevel("auto slots bound", true, 2, 2), settings: s =>
        {
            Defaults(s);
            s._queueDistance = QueueOffset.Automatic;
        });
        bounded.Step();
        // With two dummies at most there is one gap, which would be 4 wide, but the bound holds it
        // at 2, so the second slot lies at 0.1 + 2 = 2.1.
        Assert.Equal(2.1f, bounded.Game.DummyQueues[0][1]._gameAreaCorrectPosition.Z, 4);
    }

    [Fact]
    public void A_locked_queue_of_one_is_sorted_from_the_start_with_the_gradient_start_colour()
    {
        // A length of -1 makes a queue whose only dummy is the locked last one, so it has nobody
        // to swap and is complete from the start.
        var level = PlayWorld.MakeLevel("single", true, -1, 3);
        using var play = PlayWorld.Create(level: level);
        play.Step();
        var single = play.Game.DummyQueues[0][0];
        // With one dummy, slot / (count - 1) would be 0 / 0, so the gradient time has to be a
        // plain 0 for this case.
        Assert.Equal(level._queues[0]._gradient.Evaluate(0f), single._color);
        Assert.True(single.IsInPlace);
        Assert.True(single._sorted);

        // Woken during construction, asleep again on its first frame (as the clerk's own start demands); the next
        // sort check wakes it once more.
        var clerk = play.Game.DummyClerks[0];
        Assert.True(clerk._sleeping);
        Assert.True(clerk._sleepVFX!.IsPlaying);
        // The sort check is called directly, because no swap takes place in this test that would
        // lead to one.
        play.Game.SortAllDummies();
        Assert.False(clerk._sleeping);
        Assert.False(clerk._sleepVFX.IsPlaying);
    }

    [Fact]
    public void The_locked_last_dummy_keeps_its_place_and_carries_the_briefcase()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("locks", true, -4, 4, -3));
        play.Step();
        foreach (var row in play.Game.DummyQueues)
        {
            for (var j = 0; j < row.Length; j++)
            {
                // Rows 0 and 2 were given negative lengths, so only their last slots are locked.
                // Row 1 is told apart by array reference and must have no lock at all.
                var lockedHere = j == row.Length - 1 && row != play.Game.DummyQueues[1];
                Assert.Equal(lockedHere, row[j]._locked);
                Assert.Equal(lockedHere, row[j]._lockMarkerBriefcase!.ActiveSelf);
                if (lockedHere)
                {
                    Assert.True(row[j].IsInPlace);
                    // The lock object has to be the very briefcase marker that is shown, not
                    // another object that merely looks the same.
                    Assert.Same(row[j]._lockMarkerBriefcase, row[j]._lockObject);
                }
            }
        }
    }

    [Fact]
    public void After_construction_at_most_one_unlocked_dummy_stands_at_home_and_two_always_start_swapped()
    {
        // The shuffle depends on the seed, so the rule is tried over many seeds. Each world is
        // disposed at the end of its turn, before the next is created.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var play = PlayWorld.Create(seed: seed, level: PlayWorld.MakeLevel("small", true, 3, -3));
            play.Step();
            // Locked dummies are left out of the count because they stand at home by design.
            Assert.True(play.Dummies.Count(d => !d._locked && d.IsInPlace) <= 1, $"seed {seed}");
            Assert.False(play.Game.WinSequenceStarted);
        }

        for (var seed = 1; seed <= 20; seed++)
        {
            using var pair = PlayWorld.Create(seed: seed, level: PlayWorld.MakeLevel("pair", true, 2));
            pair.Step();
            // Two dummies share two places, so if one were home the other would be too. At most
            // one at home therefore means none, and the pair has to start swapped.
            Assert.All(pair.Dummies, d => Assert.False(d.IsInPlace));
        }
    }

    /// <summary>
    /// The first case is the largest number of queues that still gets props, the second is one
    /// more, and the third has few enough queues but the back view.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    [InlineData(3, true, false)]
    public void Prop_sets_are_distinct_and_only_chosen_for_the_front_view_with_at_most_five_queues(int queues, bool back, bool expectSets)
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("props", true, Enumerable.Repeat(2, queues).ToArray()), settings: s =>
            s._cameraView = back ? CameraView.Back : CameraView.Front);
        play.Step();
        var chosen = new List<int>();
        foreach (var clerk in play.Game.DummyClerks)
        {
            // Collects the indices of the active sets, so the check covers both how many sets a
            // desk shows and, further down, whether two desks show the same one.
            var active = Enumerable.Range(0, clerk._deskPropSets.Length).Where(i => clerk._deskPropSets[i].ActiveSelf).ToList();
            Assert.Equal(expectSets ? 1 : 0, active.Count);
            chosen.AddRange(active);
        }

        Assert.Equal(chosen.Count, chosen.Distinct().Count());
    }

    /// <summary>
    /// Each case has exactly one unlocked dummy: a lone one, the head of a locked pair, and the
    /// last of three single queues. A shuffle needs two to exchange, so all must still be at home.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { -2 })]
    [InlineData(new[] { -1, -1, 1 })]
    public void A_level_with_fewer_than_two_unlocked_dummies_is_built_unshuffled_with_a_warning_instead_of_hanging(int[] queues)
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("no pair", true, queues));
        play.Step();
        Assert.All(play.Dummies, d => Assert.True(d.IsInPlace));
        Assert.Contains(play.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"no pair\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_run_in_the_dummies_stand_ready_at_once_and_the_doors_stay_shut()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("in place", true, 3, 3));
        play.Step();
        // The second argument of MakeLevel skips the run in, so one step is enough for the dummies
        // to be idle and ready.
        Assert.True(play.AllIdleAndReady());
        var doors = LevelManager.Instance!._currentLocation!._doorsAnimator!;
        Assert.False(doors.GetBool(GameManager.DoorsOpenedParameter));
    }

    [Fact]
    public void With_a_run_in_the_dummies_wait_at_the_start_point_then_run_in_through_the_opened_doors()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("run in", false, 3, 3));
        play.Step();
        var location = LevelManager.Instance!._currentLocation!;
        var doors = location._doorsAnimator!;
        Assert.True(doors.GetBool(GameManager.DoorsOpenedParameter));
        Assert.All(play.Dummies, d => Assert.Equal(DummyState.RunToGameArea, d._state));
        Assert.All(play.Dummies, d => Assert.False(d._ready));
        Assert.All(play.Dummies, d => Assert.True(d._agent!.Speed == play.Settings._dummyRunGameStartSpeed));

        // The two steps bracket the closing time: the doors are still open after 1.45 seconds and
        // shut after 1.55, counted from the first step.
        play.StepSeconds(1.45f);
        Assert.True(doors.GetBool(GameManager.DoorsOpenedParameter));
        play.StepSeconds(0.1f);
        Assert.False(doors.GetBool(GameManager.DoorsOpenedParameter));
        Assert.True(play.SettleIn());
        // The speed changes from the run-in value to the gameplay value only once the dummies have
        // settled, so this has to come after SettleIn.
        Assert.All(play.Dummies, d => Assert.Equal(play.Settings._dummyRunGameplaySpeed, d._agent!.Speed));
    }

    [Fact]
    public void The_walkable_ground_reaches_every_slot_and_the_start_point_and_cuts_out_the_desks()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("ground", false, 4, 4, 4));
        play.Step();
        var navigation = play.World.GetService<Engine.Navigation.NavigationSystem>();
        Assert.NotNull(navigation.Area);
        var radius = play.Settings._dummyAgentIdleRadius;
        // Walkability is asked for with the idle radius of the agents, so a slot must have room
        // for a whole dummy and not just its centre.
        Assert.All(play.Dummies, d => Assert.True(navigation.IsWalkable(d._gameAreaDefaultPosition, radius)));
        Assert.True(navigation.IsWalkable(LevelManager.Instance!._currentLocation!._startPoint!.Position, radius));
        foreach (var clerk in play.Game.DummyClerks)
        {
            // Probes a small circle just in front of the clerk's position, where the desk must
            // have cut a hole in the ground.
            Assert.False(navigation.IsWalkable(clerk.Transform.Position + new Vector3(0f, 0f, 0.05f), 0.05f));
        }

        Assert.True(play.SettleIn());
    }

    /// <summary>
    /// Compares by distance, since coordinates built from sums such as 0.1 + j can differ in the
    /// last float digits.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
