namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The stars a won level earns against its par (the fewest swaps that sort it): three at or under par, two
/// within half as many swaps again (rounded up), one otherwise. A level won with a hint earns at most two.
/// </summary>
public static class StarRating
{
    /// <summary>The most stars a level can earn.</summary>
    public const int MaxStars = 3;

    /// <summary>The stars for <paramref name="swaps"/> against <paramref name="par"/>; 1 to 3.</summary>
    public static int Stars(int swaps, int par, bool hintUsed)
    {
        var stars = swaps <= par ? 3 : swaps <= TwoStarLimit(par) ? 2 : 1;
        return hintUsed ? Math.Min(2, stars) : stars;
    }

    /// <summary>The most swaps that still earn two stars: par plus half of it, rounded up.</summary>
    public static int TwoStarLimit(int par) => par + ((par + 1) / 2);
}
