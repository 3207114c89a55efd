/*
 * Guards the colours of the shipped levels and the OkLab measure used to judge them. For each
 * level it takes the closest pair of people and the person closest to the ground, and compares
 * both distances with the minimums that LevelChecker defines. The remaining tests pin the measure
 * itself, using known close pairs, its two extremes and the neutrality of the ground colours.
 */
using TintedQueues.Content.Data;
using TintedQueues.Content.Levels;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Tests.Content;

public sealed class LevelColourTests
{
    private static List<Level> ShippedLevels() => ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels;

    [Fact]
    public void Every_two_people_of_every_shipped_level_differ_clearly_and_stand_apart_from_the_ground()
    {
        var levels = ShippedLevels();
        for (var i = 0; i < levels.Count; i++)
        {
            var people = LevelColours.SmallestPeopleDifference(levels[i]);
            // Testing the smallest difference covers all pairs of the level at once. A difference
            // equal to the minimum passes, and the message counts levels from 1 but queues and
            // slots from 0.
            Assert.True(people.Difference >= LevelChecker.MinimumPeopleDifference,
                $"level {i + 1}: queue {people.First.Queue} slot {people.First.Slot} and queue {people.Second.Queue} slot {people.Second.Slot} differ by {people.Difference:0.000}");
            var ground = LevelColours.SmallestGroundDifference(levels[i]);
            Assert.True(ground.Difference >= LevelChecker.MinimumGroundDifference,
                $"level {i + 1}: queue {ground.Person.Queue} slot {ground.Person.Slot} is {ground.Difference:0.000} from the ground");
        }
    }

    // Pairs the window showed as hard to tell apart before the colours were retuned: the pale pink and pale
    // lilac of one level, dark teal and teal, and the coral person on the old coral carpet.
    [Theory]
    [InlineData("#FFB3BF", "#F8AFEA")]
    [InlineData("#CF8722", "#DC9E2B")]
    [InlineData("#F28061", "#E88470")]
    public void Colours_that_were_hard_to_tell_apart_measure_below_the_threshold(string first, string second)
    {
        // The strict comparison complements the inclusive one for shipped levels, so no pair can
        // satisfy both. Lowering the minimum until one of these pairs passes makes this test fail.
        Assert.True(OkLab.Difference(Hex(first), Hex(second)) < LevelChecker.MinimumPeopleDifference);
    }

    [Fact]
    public void The_measure_is_zero_for_one_colour_and_large_for_black_and_white()
    {
        Assert.Equal(0f, OkLab.Difference(Hex("#3A7BD5"), Hex("#3A7BD5")), 5);
        // OkLab lightness runs from 0 for black to 1 for white and neither has any hue, so their
        // distance is about 1; the small range absorbs rounding.
        Assert.InRange(OkLab.Difference(Color.Black, Color.White), 0.99f, 1.01f);
        Assert.InRange(OkLab.FromColor(Color.White).X, 0.99f, 1.01f);
    }

    [Fact]
    public void The_ground_is_neutral_so_no_saturated_gradient_comes_near_it()
    {
        foreach (var ground in SceneryModels.GroundColors)
        {
            var lab = OkLab.FromColor(ground);
            // Y and Z hold the two colour axes, so the root is the distance from grey. Both have
            // to be taken together: 0.03 on each axis gives about 0.042 and fails, although either
            // alone would pass.
            Assert.True(MathF.Sqrt((lab.Y * lab.Y) + (lab.Z * lab.Z)) < 0.04f, $"{ground} is not a neutral colour");
        }
    }

    /// <summary>
    /// Expects a leading # and six hex digits, two per channel: #CF8722 gives 207, 135 and 34. A
    /// shorter string throws.
    /// </summary>
    private static Color Hex(string hex) => Color.FromBytes(
        Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));
}
