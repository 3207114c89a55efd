/*
 * Checks SwapSolver on arrays in which entry p names the place where the dummy standing at p
 * belongs, so an array with p at every index is sorted. Small hand-written cases fix the swap
 * count, locked places and rejected input. Two broader tests take the swaps that Solve writes and
 * replay them on a copy of the arrangement. For five places the count is also compared with a
 * breadth-first search that knows nothing of cycles, which makes it an independent reference.
 */
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public class SwapSolverTests
{
    /// <summary>
    /// The expected count is places minus cycles, with a dummy already at home counting as a cycle
    /// of its own. In { 3, 0, 1, 2, 5, 4 } the places 0, 3, 2, 1 form one cycle and 4, 5 another,
    /// so 6 - 2 = 4 swaps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    [InlineData(new[] { 1, 0, 2 }, 1)]
    [InlineData(new[] { 1, 2, 0 }, 2)]
    [InlineData(new[] { 1, 0, 3, 2 }, 2)]
    [InlineData(new[] { 3, 0, 1, 2, 5, 4 }, 4)]
    public void MinimumSwapsIsPlacesMinusCycles(int[] targetAt, int expected)
    {
        Assert.Equal(expected, SwapSolver.MinimumSwaps(targetAt, new bool[targetAt.Length]));
    }

    [Fact]
    public void SolutionMatchesBreadthFirstSearchOnEveryArrangementOfFivePlaces()
    {
        // Five places give 120 arrangements, few enough to search each one exhaustively.
        foreach (var arrangement in Permutations(5))
        {
            var swaps = new List<PlaceSwap>();
            Assert.True(SwapSolver.Solve(arrangement, new bool[5], swaps));
            Assert.Equal(ShortestByBreadthFirstSearch(arrangement), swaps.Count);
            Assert.Equal(swaps.Count, SwapSolver.MinimumSwaps(arrangement, new bool[5]));
            AssertSortsAndSendsOneHomeEachTime(arrangement, swaps);
        }
    }

    [Fact]
    public void LargeShuffledArrangementIsSortedInMinimumSwaps()
    {
        // The fixed seed repeats the same shuffle on each run, so a failure can be reproduced.
        var random = new GameRandom(7);
        var arrangement = new int[80];
        for (var i = 0; i < arrangement.Length; i++)
        {
            arrangement[i] = i;
        }

        // Fisher-Yates shuffle from the end: j must stay within 0 to i, so places above i are
        // already final.
        for (var i = arrangement.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (arrangement[i], arrangement[j]) = (arrangement[j], arrangement[i]);
        }

        var swaps = new List<PlaceSwap>();
        Assert.True(SwapSolver.Solve(arrangement, new bool[80], swaps));
        Assert.Equal(SwapSolver.MinimumSwaps(arrangement, new bool[80]), swaps.Count);
        AssertSortsAndSendsOneHomeEachTime(arrangement, swaps);
    }

    [Fact]
    public void LockedDummiesInPlaceAreNeverMoved()
    {
        // Places 0 and 2 form one cycle, 3 and 4 another, and locked place 1 stands alone: 5 - 3 =
        // 2 swaps.
        int[] arrangement = [2, 1, 0, 4, 3];
        bool[] locked = [false, true, false, false, false];
        var swaps = new List<PlaceSwap>();
        Assert.True(SwapSolver.Solve(arrangement, locked, swaps));
        Assert.Equal(2, swaps.Count);
        Assert.DoesNotContain(swaps, s => s.First == 1 || s.Second == 1);
    }

    [Fact]
    public void LockedDummyAwayFromItsPlaceIsUnsolvable()
    {
        int[] arrangement = [1, 0, 2];
        bool[] locked = [true, false, false];
        // The list starts with a leftover swap so that the empty check below proves a failed Solve
        // clears it.
        var swaps = new List<PlaceSwap> { new(0, 1) };
        Assert.False(SwapSolver.Solve(arrangement, locked, swaps));
        Assert.Empty(swaps);
        Assert.Equal(-1, SwapSolver.MinimumSwaps(arrangement, locked));
    }

    /// <summary>
    /// In turn: a target used twice, a target past the last place, and a negative target.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 })]
    [InlineData(new[] { 0, 3, 1 })]
    [InlineData(new[] { -1, 0, 1 })]
    public void InputThatIsNotAnArrangementIsRejected(int[] targetAt)
    {
        Assert.Throws<ArgumentException>(() => SwapSolver.MinimumSwaps(targetAt, new bool[targetAt.Length]));
    }

    /// <summary>
    /// Replays the swaps in order, since each one depends on the places left by those before it.
    /// </summary>
    private static void AssertSortsAndSendsOneHomeEachTime(int[] arrangement, List<PlaceSwap> swaps)
    {
        var current = (int[])arrangement.Clone();
        foreach (var swap in swaps)
        {
            // Read before the exchange: the dummy at First must belong at Second, so the swap
            // takes it home.
            Assert.Equal(swap.Second, current[swap.First]);
            (current[swap.First], current[swap.Second]) = (current[swap.Second], current[swap.First]);
        }

        for (var p = 0; p < current.Length; p++)
        {
            Assert.Equal(p, current[p]);
        }
    }

    /// <summary>
    /// Returns the fewest swaps of any two places that sort the array. The start must be a
    /// permutation of 0 to n - 1, because reaching the goal is the only way out of the loop.
    /// </summary>
    private static int ShortestByBreadthFirstSearch(int[] start)
    {
        var goal = string.Join(',', Enumerable.Range(0, start.Length));
        var seen = new HashSet<string> { string.Join(',', start) };
        var frontier = new List<int[]> { start };
        for (var depth = 0; ; depth++)
        {
            var next = new List<int[]>();
            foreach (var state in frontier)
            {
                if (string.Join(',', state) == goal)
                {
                    return depth;
                }

                for (var a = 0; a < state.Length; a++)
                {
                    for (var b = a + 1; b < state.Length; b++)
                    {
                        var copy = (int[])state.Clone();
                        (copy[a], copy[b]) = (copy[b], copy[a]);
                        // Marking a state when it is first queued keeps it from being expanded
                        // again at a greater depth.
                        if (seen.Add(string.Join(',', copy)))
                        {
                            next.Add(copy);
                        }
                    }
                }
            }

            frontier = next;
        }
    }

    private static IEnumerable<int[]> Permutations(int n)
    {
        var items = Enumerable.Range(0, n).ToArray();
        return Permute(items, 0);

        static IEnumerable<int[]> Permute(int[] items, int k)
        {
            if (k == items.Length)
            {
                // The working array is swapped in place throughout the recursion, so callers get a
                // copy that later steps cannot change.
                yield return (int[])items.Clone();
                yield break;
            }

            // Starting at k also covers leaving the item where it is. The swap after the recursion
            // restores the order for the next choice.
            for (var i = k; i < items.Length; i++)
            {
                (items[k], items[i]) = (items[i], items[k]);
                foreach (var p in Permute(items, k + 1))
                {
                    yield return p;
                }

                (items[k], items[i]) = (items[i], items[k]);
            }
        }
    }
}
