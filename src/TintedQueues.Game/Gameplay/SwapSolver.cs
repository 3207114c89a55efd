namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Shortest swap sequences for an arrangement of dummies. An arrangement is given place by place: the target
/// place of the dummy standing there, and whether that dummy is locked. The arrangement is a permutation of
/// places; every exchange of two dummies of one cycle splits it in two, so the shortest sequence has
/// (places − cycles) exchanges, and sending one dummy home per exchange achieves it. A locked dummy never moves:
/// one that stands away from its target place makes the arrangement unsolvable.
/// </summary>
public static class SwapSolver
{
    /// <summary>
    /// The number of exchanges of the shortest sequence that sorts the arrangement, or -1 when a locked dummy
    /// stands away from its target place. Throws <see cref="ArgumentException"/> when <paramref name="targetAt"/>
    /// is not a permutation of the places or the two spans differ in length.
    /// </summary>
    public static int MinimumSwaps(ReadOnlySpan<int> targetAt, ReadOnlySpan<bool> lockedAt)
    {
        Validate(targetAt, lockedAt);
        if (HasLockedOutOfPlace(targetAt, lockedAt))
        {
            return -1;
        }

        var seen = new bool[targetAt.Length];
        var swaps = 0;
        for (var start = 0; start < targetAt.Length; start++)
        {
            if (seen[start])
            {
                continue;
            }

            var length = 0;
            for (var p = start; !seen[p]; p = targetAt[p])
            {
                seen[p] = true;
                length++;
            }

            swaps += length - 1;
        }

        return swaps;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="swaps"/> with the shortest sequence of exchanges that sorts the
    /// arrangement, in an order that can be played one after the other, and returns true; returns false (and
    /// leaves <paramref name="swaps"/> empty) when a locked dummy stands away from its target place. Each
    /// exchange sends the dummy at <see cref="PlaceSwap.First"/> to its target place <see cref="PlaceSwap.Second"/>.
    /// Throws <see cref="ArgumentException"/> for input that is not an arrangement (see <see cref="MinimumSwaps"/>).
    /// </summary>
    public static bool Solve(ReadOnlySpan<int> targetAt, ReadOnlySpan<bool> lockedAt, List<PlaceSwap> swaps)
    {
        ArgumentNullException.ThrowIfNull(swaps);
        Validate(targetAt, lockedAt);
        swaps.Clear();
        if (HasLockedOutOfPlace(targetAt, lockedAt))
        {
            return false;
        }

        var current = targetAt.ToArray();
        for (var p = 0; p < current.Length; p++)
        {
            // The dummy at p goes home; the one standing there comes to p. Repeat until p holds its own dummy.
            while (current[p] != p)
            {
                var home = current[p];
                swaps.Add(new PlaceSwap(p, home));
                current[p] = current[home];
                current[home] = home;
            }
        }

        return true;
    }

    private static bool HasLockedOutOfPlace(ReadOnlySpan<int> targetAt, ReadOnlySpan<bool> lockedAt)
    {
        for (var p = 0; p < targetAt.Length; p++)
        {
            if (lockedAt[p] && targetAt[p] != p)
            {
                return true;
            }
        }

        return false;
    }

    private static void Validate(ReadOnlySpan<int> targetAt, ReadOnlySpan<bool> lockedAt)
    {
        if (targetAt.Length != lockedAt.Length)
        {
            throw new ArgumentException($"The arrangement has {targetAt.Length} places but {lockedAt.Length} lock flags.", nameof(lockedAt));
        }

        var used = new bool[targetAt.Length];
        for (var p = 0; p < targetAt.Length; p++)
        {
            var target = targetAt[p];
            if (target < 0 || target >= targetAt.Length || used[target])
            {
                throw new ArgumentException($"Place {p} names target {target}: every target place must appear exactly once.", nameof(targetAt));
            }

            used[target] = true;
        }
    }
}
