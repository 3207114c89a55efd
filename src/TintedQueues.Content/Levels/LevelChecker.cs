using System.Globalization;
using System.Text;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Content.Levels;

/// <summary>
/// Checks a list of levels the way a level maker needs: shuffles each level over many seeds with the game's own
/// shuffle and measures the fewest swaps that solve it (the solver of the hints and the auto player), measures
/// how far apart its people's colours look from each other and from the ground, and holds the list to its rules:
/// no shuffle may leave a level solved, no two colours may come too close, and the difficulty (the median of
/// the fewest swaps) never drops below that of the last level before it, except on a level marked as a breather.
/// </summary>
public static class LevelChecker
{
    /// <summary>Seeds each level is shuffled with.</summary>
    public const int DefaultSeeds = 500;

    /// <summary>
    /// Smallest OKLab difference allowed between two people of one level. Pairs the window showed as hard to
    /// tell apart measured 0.062 to 0.065; at this distance they read as different colours at a glance, with the
    /// outline on or off.
    /// </summary>
    public const float MinimumPeopleDifference = 0.085f;

    /// <summary>Smallest OKLab difference allowed between a person and any colour of the ground (floor, tiles, rug).</summary>
    public const float MinimumGroundDifference = 0.085f;

    /// <summary>Checks <paramref name="levels"/> in order, numbering them from 1.</summary>
    public static IReadOnlyList<LevelCheck> Check(IReadOnlyList<Level> levels, int seeds = DefaultSeeds)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        var checks = new List<LevelCheck>(levels.Count);
        var lastMedian = 0;
        var lastNumber = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var check = CheckOne(levels[i], i + 1, seeds, lastMedian, lastNumber);
            if (!check.Breather)
            {
                lastMedian = check.MedianSwaps;
                lastNumber = check.Number;
            }

            checks.Add(check);
        }

        return checks;
    }

    /// <summary>One line per broken rule: "level N: rule".</summary>
    public static List<string> Failures(IReadOnlyList<LevelCheck> checks)
    {
        ArgumentNullException.ThrowIfNull(checks);
        var failures = new List<string>();
        foreach (var check in checks)
        {
            foreach (var problem in check.Problems)
            {
                failures.Add($"level {check.Number}: {problem}");
            }
        }

        return failures;
    }

    /// <summary>The table the checker prints: one row per level.</summary>
    public static string Table(IReadOnlyList<LevelCheck> checks, int seeds)
    {
        ArgumentNullException.ThrowIfNull(checks);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"minimum swaps over {seeds} shuffles per level; colour differences in OKLab (people at least {MinimumPeopleDifference:0.000}, ground at least {MinimumGroundDifference:0.000})\n");
        text.Append("level  queues x lengths  locks  view   people  ground  swaps min/median/max  note\n");
        foreach (var c in checks)
        {
            var shape = $"{c.Queues} x {c.Lengths}";
            var swaps = $"{c.MinSwaps}/{c.MedianSwaps}/{c.MaxSwaps}";
            var note = c.Problems.Count > 0 ? "FAILS" : c.Breather ? "breather" : string.Empty;
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"{c.Number,5}  {shape,-16}  {c.Locks,5}  {(c.BackView ? "back" : "front"),-5}  {c.PeopleDifference,6:0.000}  {c.GroundDifference,6:0.000}  {swaps,-20}  {note}").TrimEnd());
            text.Append('\n');
        }

        return text.ToString();
    }

    private static LevelCheck CheckOne(Level level, int number, int seeds, int lastMedian, int lastNumber)
    {
        var queues = level._queues;
        var lockedAt = new List<bool>();
        var locks = 0;
        var shortest = int.MaxValue;
        var longest = 0;
        foreach (var queue in queues)
        {
            shortest = Math.Min(shortest, queue._numOfDummies);
            longest = Math.Max(longest, queue._numOfDummies);
            for (var j = 0; j < queue._numOfDummies; j++)
            {
                var locked = queue._lockLastDummy && j == queue._numOfDummies - 1;
                lockedAt.Add(locked);
                locks += locked ? 1 : 0;
            }
        }

        var problems = new List<string>();
        var locksSpan = lockedAt.ToArray();
        var targetAt = new int[locksSpan.Length];
        var swaps = new int[seeds];
        var random = new GameRandom(1);
        for (var s = 0; s < seeds; s++)
        {
            random.Reseed(s + 1);
            ArrangementShuffle.Shuffle(random, locksSpan, targetAt);
            swaps[s] = SwapSolver.MinimumSwaps(targetAt, locksSpan);
            if (swaps[s] == 0 && problems.Count == 0)
            {
                problems.Add($"the shuffle of seed {s + 1} leaves it solved (it needs at least 2 unlocked people who can trade places)");
            }
        }

        Array.Sort(swaps);
        var median = swaps[seeds / 2];
        var people = LevelColours.SmallestPeopleDifference(level);
        if (people.Difference < MinimumPeopleDifference)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"colours too close: the people of queue {people.First.Queue} slot {people.First.Slot} and queue {people.Second.Queue} slot {people.Second.Slot} differ by {people.Difference:0.000} in OKLab, below {MinimumPeopleDifference:0.000}"));
        }

        var ground = LevelColours.SmallestGroundDifference(level);
        if (ground.Difference < MinimumGroundDifference)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"colours too close: the person of queue {ground.Person.Queue} slot {ground.Person.Slot} differs from the ground by {ground.Difference:0.000} in OKLab, below {MinimumGroundDifference:0.000}"));
        }

        if (!level._breather && median < lastMedian)
        {
            problems.Add($"the curve drops: its median of {median} fewest swaps is below the {lastMedian} of level {lastNumber}, and it is not marked as a breather (\"_breather\": true)");
        }

        var lengths = shortest == longest ? longest.ToString(CultureInfo.InvariantCulture) : $"{shortest}-{longest}";
        return new LevelCheck(number, queues.Length, lengths, locks, level._backView, level._breather,
            people.Difference, ground.Difference, swaps[0], median, swaps[^1], problems);
    }
}
