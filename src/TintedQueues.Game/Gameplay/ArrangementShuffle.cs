using TintedQueues.Engine.Loop;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The level set-up's shuffle on a bare arrangement, without a scene: the same draws in the same order as
/// <see cref="GameManager"/> makes on its dummies (as many random exchanges of two unlocked dummies as the level
/// has dummies, then exchanges among unlocked dummies still at home until at most one is left there). The level
/// checker runs it over many seeds to measure how hard a level plays. Places and dummies are numbered in the
/// level's creation order: queue 0 from slot 0 up, then queue 1, and so on.
/// </summary>
public static class ArrangementShuffle
{
    /// <summary>
    /// Shuffles the solved arrangement of <paramref name="lockedAt"/>.Length places into <paramref name="targetAt"/>
    /// (the target place of the dummy standing at each place) and returns true; returns false and leaves the
    /// arrangement solved when fewer than two dummies are unlocked, as the game does.
    /// </summary>
    public static bool Shuffle(GameRandom random, ReadOnlySpan<bool> lockedAt, Span<int> targetAt)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (targetAt.Length != lockedAt.Length)
        {
            throw new ArgumentException($"The arrangement has {targetAt.Length} places but {lockedAt.Length} lock flags.", nameof(targetAt));
        }

        var count = lockedAt.Length;
        var placeOf = new int[count];
        var pool = new List<int>(count);
        for (var d = 0; d < count; d++)
        {
            placeOf[d] = d;
            targetAt[d] = d;
            if (!lockedAt[d])
            {
                pool.Add(d);
            }
        }

        if (pool.Count < 2)
        {
            return false;
        }

        for (var k = 0; k < count; k++)
        {
            Exchange(random, pool, placeOf);
        }

        while (true)
        {
            pool.Clear();
            for (var d = 0; d < count; d++)
            {
                if (!lockedAt[d] && placeOf[d] == d)
                {
                    pool.Add(d);
                }
            }

            if (pool.Count < 2)
            {
                break;
            }

            Exchange(random, pool, placeOf);
        }

        for (var d = 0; d < count; d++)
        {
            targetAt[placeOf[d]] = d;
        }

        return true;
    }

    private static void Exchange(GameRandom random, List<int> pool, int[] placeOf)
    {
        var a = random.Range(0, pool.Count);
        var b = random.Range(0, pool.Count - 1);
        b = b >= a ? b + 1 : b;
        (placeOf[pool[a]], placeOf[pool[b]]) = (placeOf[pool[b]], placeOf[pool[a]]);
    }
}
