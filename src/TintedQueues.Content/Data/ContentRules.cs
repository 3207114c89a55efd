using TintedQueues.Game.Config;

namespace TintedQueues.Content.Data;

/// <summary>
/// The limits the game relies on, checked after a file is read (the reader has already refused wrong kinds
/// of value, non-finite numbers and empty gradients). Sizes are capped so that a mistyped number cannot make
/// start-up build millions of characters.
/// </summary>
internal static class ContentRules
{
    /// <summary>Most queues one level may have.</summary>
    public const int MaxQueues = 10;

    /// <summary>Most dummies one queue may have.</summary>
    public const int MaxDummiesPerQueue = 20;

    /// <summary>
    /// Largest spacing between neighbouring queues or places, in metres. With the caps on queues and dummies and
    /// <see cref="MaxAreaSize"/> and <see cref="MaxDepth"/>, a level stays within about 60 by 120 metres, which the
    /// walkable ground's grid of 5 cm cells can hold.
    /// </summary>
    public const float MaxSpacing = 5f;

    /// <summary>Largest width or length shared by the queues of a level, in metres.</summary>
    public const float MaxAreaSize = 50f;

    /// <summary>Largest distance of the first place from the zero line, or of the clerk from the first place, in metres.</summary>
    public const float MaxDepth = 10f;

    /// <summary>Longest wait of the win sequence, in seconds: a longer one would look like a level that never ends.</summary>
    public const float MaxDelay = 60f;

    public static void Check(object record, ContentFile file)
    {
        switch (record)
        {
            case ConfigSettings settings:
                CheckSettings(settings, file);
                break;
            case ConfigLevelManager levels:
                CheckLevels(levels, file);
                break;
            case ConfigAdSettings ads:
                CheckAdSettings(ads, file);
                break;
        }
    }

    private static void CheckSettings(ConfigSettings s, ContentFile file)
    {
        Positive(file, "_intervalBetweenQueues", s._intervalBetweenQueues, MaxSpacing);
        Positive(file, "_queueAreaWidth", s._queueAreaWidth, MaxAreaSize);
        Positive(file, "_distanceBetweenDummiesInQueues", s._distanceBetweenDummiesInQueues, MaxSpacing);
        Positive(file, "_queueAreaLength", s._queueAreaLength, MaxAreaSize);
        Positive(file, "_maxDistanceBetweenDummiesInQueues", s._maxDistanceBetweenDummiesInQueues, MaxSpacing);
        Within(file, "_distanceQueueFromZero", s._distanceQueueFromZero, MaxDepth);
        Within(file, "_distanceClerkFromQueue", s._distanceClerkFromQueue, MaxDepth);
        NotNegative(file, "_dummyIdleRotationSpeed", s._dummyIdleRotationSpeed);
        Positive(file, "_dummyRunGameStartSpeed", s._dummyRunGameStartSpeed);
        Positive(file, "_dummyRunGameplaySpeed", s._dummyRunGameplaySpeed);
        Positive(file, "_dummyRunLevelEndSpeed", s._dummyRunLevelEndSpeed);
        NotNegative(file, "_dummyRunLevelEndStoppingDistance", s._dummyRunLevelEndStoppingDistance);
        Positive(file, "_dummyAgentIdleRadius", s._dummyAgentIdleRadius);
        Positive(file, "_dummyAgentRunRadius", s._dummyAgentRunRadius);
        NotNegative(file, "_delayBeforeEndSequence", s._delayBeforeEndSequence, MaxDelay);
        NotNegative(file, "_timePerDummy", s._timePerDummy, MaxDelay);
        NotNegative(file, "_timeOffsetPerQueue", s._timeOffsetPerQueue, MaxDelay);
        NotNegative(file, "_delayAfterLastDummy", s._delayAfterLastDummy, MaxDelay);
        NotNegative(file, "_delayAfterCashText", s._delayAfterCashText, MaxDelay);
        NotNegative(file, "_moneyAddPitchIncrease", s._moneyAddPitchIncrease);
        if (s._moneyPerDummy < 0)
        {
            throw file.Error("_moneyPerDummy", $"must be at least 0, found {s._moneyPerDummy}");
        }
    }

    private static void CheckAdSettings(ConfigAdSettings ads, ContentFile file)
    {
        NotNegative(file, "initialInterstitialTimeFrequency", ads.initialInterstitialTimeFrequency);
        NotNegative(file, "regularInterstitialTimeFrequency", ads.regularInterstitialTimeFrequency);
        NotNegative(file, "ignoreInterstitialAfterRewarded", ads.ignoreInterstitialAfterRewarded);
        if (ads.privacyPolicyURL is { } address && !TintedQueues.Game.Services.AdManager.TryGetWebAddress(address, out _))
        {
            throw file.Error("privacyPolicyURL", $"must be an absolute http or https address, found \"{address}\"");
        }
    }

    private static void CheckLevels(ConfigLevelManager config, ContentFile file)
    {
        var count = config.levels.Count;
        if (count == 0)
        {
            throw file.Error("levels", "must list at least one level");
        }

        if (config.repeatFromId < 0 || config.repeatFromId >= count)
        {
            throw file.Error("repeatFromId", $"must be from 0 to {count - 1} (an index into levels), found {config.repeatFromId}");
        }

        for (var i = 0; i < count; i++)
        {
            CheckLevel(config.levels[i], $"levels[{i}]", file);
        }

        if (config.debugLevel is { } debug)
        {
            CheckLevel(debug, "debugLevel", file);
        }
        else if (config.useDebugLevel)
        {
            throw file.Error("debugLevel", "must be set when useDebugLevel is true");
        }
    }

    /// <summary>The limits of one level; <paramref name="path"/> is its field path in the file ("" for a file of one level).</summary>
    public static void CheckLevel(Level level, string path, ContentFile file)
    {
        var queues = level._queues;
        var prefix = path.Length == 0 ? string.Empty : $"{path}.";
        if (queues.Length == 0)
        {
            throw file.Error($"{prefix}_queues", "must list at least one queue");
        }

        if (queues.Length > MaxQueues)
        {
            throw file.Error($"{prefix}_queues", $"must list at most {MaxQueues} queues, found {queues.Length}");
        }

        var unlocked = 0;
        for (var q = 0; q < queues.Length; q++)
        {
            var queue = queues[q];
            CheckGradient(queues, q, prefix, file);
            var dummiesPath = $"{prefix}_queues[{q}]._numOfDummies";
            if (queue._numOfDummies < 1)
            {
                throw file.Error(dummiesPath, $"must be at least 1, found {queue._numOfDummies}");
            }

            if (queue._numOfDummies > MaxDummiesPerQueue)
            {
                throw file.Error(dummiesPath, $"must be at most {MaxDummiesPerQueue}, found {queue._numOfDummies}");
            }

            unlocked += queue._numOfDummies - (queue._lockLastDummy ? 1 : 0);
        }

        // The shuffle draws pairs of unlocked dummies until none stands at its own place: with fewer than
        // two it would never find a pair.
        if (unlocked < 2)
        {
            throw file.Error(path.Length == 0 ? "_queues" : path, $"must have at least 2 unlocked dummies in all its queues together, found {unlocked}");
        }
    }

    /// <summary>
    /// A queue's colours are what the player sorts by: a gradient of one colour leaves its dummies' order invisible,
    /// and two queues of the same gradient cannot be told apart.
    /// </summary>
    private static void CheckGradient(QueueData[] queues, int q, string prefix, ContentFile file)
    {
        var keys = queues[q]._gradient.ColorKeys;
        var gradientPath = $"{prefix}_queues[{q}]._gradient";
        if (queues[q]._numOfDummies >= 2)
        {
            var distinct = false;
            for (var k = 1; k < keys.Count; k++)
            {
                distinct |= keys[k].Color != keys[0].Color;
            }

            if (!distinct)
            {
                throw file.Error(gradientPath, $"must hold at least two colours for a queue of {queues[q]._numOfDummies} dummies, so that their order can be seen");
            }
        }

        for (var other = 0; other < q; other++)
        {
            if (SameKeys(keys, queues[other]._gradient.ColorKeys))
            {
                throw file.Error(gradientPath, $"must differ from the gradient of {prefix}_queues[{other}], so that the queues can be told apart");
            }
        }
    }

    private static bool SameKeys(IReadOnlyList<Engine.Rendering.GradientColorKey> a, IReadOnlyList<Engine.Rendering.GradientColorKey> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private static void Positive(ContentFile file, string field, float value, float max = float.MaxValue)
    {
        if (!(value > 0f))
        {
            throw file.Error(field, $"must be greater than 0, found {value}");
        }

        if (value > max)
        {
            throw file.Error(field, $"must be at most {max}, found {value}");
        }
    }

    private static void Within(ContentFile file, string field, float value, float limit)
    {
        if (!(value >= -limit && value <= limit))
        {
            throw file.Error(field, $"must be from {-limit} to {limit}, found {value}");
        }
    }

    private static void NotNegative(ContentFile file, string field, float value, float max = float.MaxValue)
    {
        if (!(value >= 0f))
        {
            throw file.Error(field, $"must be at least 0, found {value}");
        }

        if (value > max)
        {
            throw file.Error(field, $"must be at most {max}, found {value}");
        }
    }
}
