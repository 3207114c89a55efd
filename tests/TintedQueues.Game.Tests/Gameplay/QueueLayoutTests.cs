/*
 * Checks the pure layout arithmetic of QueueLayout with plain numbers and no play world: lane
 * positions and desk width, slot spacing and depth, gradient time and exit side. The tests are
 * independent of each other, so a failure here points to a formula and not to level construction.
 */
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public class QueueLayoutTests
{
    /// <summary>
    /// A single automatic lane sits at 0 and its desk takes the whole width of 4, while a fixed one
    /// keeps the interval of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 3, new[] { -1f, 0f, 1f }, 1f)]
    [InlineData(false, 1, new[] { 0f }, 1f)]
    [InlineData(true, 1, new[] { 0f }, 4f)]
    [InlineData(true, 3, new[] { -4f / 3f, 0f, 4f / 3f }, 4f / 3f)]
    [InlineData(true, 4, new[] { -2f, -2f / 3f, 2f / 3f, 2f }, 4f / 3f)]
    [InlineData(true, 5, new[] { -2f, -1f, 0f, 1f, 2f }, 1f)]
    public void LanesFollowTheSpacingMode(bool automatic, int queues, float[] expectedX, float expectedDesk)
    {
        var layout = QueueLayout.Lanes(automatic, queues, interval: 1f, areaWidth: 4f);
        for (var i = 0; i < queues; i++)
        {
            Assert.Equal(expectedX[i], layout.LaneX(i), 4);
        }

        Assert.Equal(expectedDesk, layout.DeskWidth, 4);
    }

    /// <summary>
    /// Automatic spacing is 4 / (longest - 1) with a bound of 2: five give 1, two give 4 cut to 2,
    /// and one, having no gap, gives the bound.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 1f)]
    [InlineData(true, 5, 1f)]
    [InlineData(true, 2, 2f)]
    [InlineData(true, 1, 2f)]
    public void SlotSpacingFollowsTheLongestQueue(bool automatic, int longest, float expected)
    {
        Assert.Equal(expected, QueueLayout.SlotSpacing(automatic, longest, distance: 1f, areaLength: 4f, maxDistance: 2f), 4);
    }

    [Fact]
    public void DefaultSlotsStartAtTheFirstDepth()
    {
        float[] expected = [0.1f, 1.1f, 2.1f, 3.1f];
        for (var j = 0; j < expected.Length; j++)
        {
            Assert.Equal(expected[j], QueueLayout.SlotZ(0.1f, 1f, j), 4);
        }
    }

    /// <summary>
    /// Slot 2 of 5 gives 2 / 4 = 0.5. A count of one must give 0 and not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 4, 0f)]
    [InlineData(2, 5, 0.5f)]
    [InlineData(3, 4, 1f)]
    public void GradientRunsFromHeadToBack(int slot, int count, float expected)
    {
        Assert.Equal(expected, QueueLayout.GradientTime(slot, count), 5);
    }

    [Theory]
    [InlineData(1, new[] { false })]
    [InlineData(3, new[] { true, false, false })]
    [InlineData(4, new[] { true, true, false, false })]
    public void FirstHalfOfTheQueuesLeavesLeft(int queues, bool[] expected)
    {
        for (var i = 0; i < queues; i++)
        {
            Assert.Equal(expected[i], QueueLayout.LeavesLeft(i, queues));
        }
    }
}
