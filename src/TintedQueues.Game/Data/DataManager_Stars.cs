using TintedQueues.Game.Core;

namespace TintedQueues.Game.Data;

public sealed partial class DataManager
{
    /// <summary>The key of the best stars per level: one digit (0-3) per level, level 1 first.</summary>
    public const string LevelStarsKey = "LevelStars";

    /// <summary>
    /// The last level whose stars are kept. The record holds a digit for every level up to the highest won, so it
    /// needs a bound: a stored level number near the end of the int range would otherwise ask for gigabytes. Ten
    /// thousand levels are far more than anyone plays (the list loops long before), at 10 KB of preferences.
    /// </summary>
    public const int MaxStarLevel = 10000;

    /// <summary>Told the new total after a level's record of stars went up.</summary>
    public OnIntVariableChangeDelegate? OnStarsChanged;

    private bool _reportedBadStars;

    /// <summary>Every level's best stars as stored: one digit a level, level 1 first; "" before the first win.</summary>
    public string LevelStars
    {
        get => Store.GetString(LevelStarsKey, string.Empty);
        set => Store.SetString(LevelStarsKey, value);
    }

    /// <summary>The best stars level <paramref name="level"/> has earned (0 when never won or out of range).</summary>
    public int GetLevelStars(int level)
    {
        var stars = LevelStars;
        return level >= 1 && level <= stars.Length ? StarsAt(stars, level - 1) : 0;
    }

    /// <summary>The stars of every level added up.</summary>
    public int TotalStars
    {
        get
        {
            var stars = LevelStars;
            var total = 0;
            for (var i = 0; i < stars.Length; i++)
            {
                total += StarsAt(stars, i);
            }

            return total;
        }
    }

    /// <summary>
    /// Makes <paramref name="stars"/> (clamped to 0-3) level <paramref name="level"/>'s record when it beats the
    /// stored one and returns true; a record never goes down. Levels past <see cref="MaxStarLevel"/> keep none. Levels in between that were never won are stored as
    /// 0; every other level's digit is kept as it was.
    /// </summary>
    public bool RecordLevelStars(int level, int stars)
    {
        if (level < 1)
        {
            return false;
        }

        if (level > MaxStarLevel)
        {
            World.Log.Warning($"Level {level}: stars are kept for levels 1-{MaxStarLevel} only; this win's stars are not stored.");
            return false;
        }

        stars = Math.Clamp(stars, 0, 3);
        var stored = LevelStars;
        if (stars <= GetLevelStars(level))
        {
            return false;
        }

        var digits = stored.Length >= level ? stored.ToCharArray() : stored.PadRight(level, '0').ToCharArray();
        digits[level - 1] = (char)('0' + stars);
        LevelStars = new string(digits);
        OnStarsChanged?.Invoke(TotalStars);
        return true;
    }

    /// <summary>
    /// The digit at <paramref name="index"/>. Anything else there (a hand-edited or damaged file) reads as 0 and is
    /// reported once; it stays in the file until that level earns a record, so nothing else is lost.
    /// </summary>
    private int StarsAt(string stars, int index)
    {
        var c = stars[index];
        if (c is >= '0' and <= '3')
        {
            return c - '0';
        }

        if (!_reportedBadStars)
        {
            _reportedBadStars = true;
            World.Log.Warning($"Preferences \"{Store.FilePath ?? "(in memory)"}\", key \"{LevelStarsKey}\": level {index + 1} holds '{c}', but stars are the digits 0-3; it counts as 0 stars.");
        }

        return 0;
    }
}
