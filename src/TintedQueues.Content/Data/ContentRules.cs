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
        Positive(file, "_intervalBetweenQueues", s._intervalBetweenQueues);
        Positive(file, "_queueAreaWidth", s._queueAreaWidth);
        Positive(file, "_distanceBetweenDummiesInQueues", s._distanceBetweenDummiesInQueues);
        Positive(file, "_queueAreaLength", s._queueAreaLength);
        Positive(file, "_maxDistanceBetweenDummiesInQueues", s._maxDistanceBetweenDummiesInQueues);
        NotNegative(file, "_dummyIdleRotationSpeed", s._dummyIdleRotationSpeed);
        Positive(file, "_dummyRunGameStartSpeed", s._dummyRunGameStartSpeed);
        Positive(file, "_dummyRunGameplaySpeed", s._dummyRunGameplaySpeed);
        Positive(file, "_dummyRunLevelEndSpeed", s._dummyRunLevelEndSpeed);
        NotNegative(file, "_dummyRunLevelEndStoppingDistance", s._dummyRunLevelEndStoppingDistance);
        Positive(file, "_dummyAgentIdleRadius", s._dummyAgentIdleRadius);
        Positive(file, "_dummyAgentRunRadius", s._dummyAgentRunRadius);
        NotNegative(file, "_delayBeforeEndSequence", s._delayBeforeEndSequence);
        NotNegative(file, "_timePerDummy", s._timePerDummy);
        NotNegative(file, "_timeOffsetPerQueue", s._timeOffsetPerQueue);
        NotNegative(file, "_delayAfterLastDummy", s._delayAfterLastDummy);
        NotNegative(file, "_delayAfterCashText", s._delayAfterCashText);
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

    private static void CheckLevel(Level level, string path, ContentFile file)
    {
        var queues = level._queues;
        if (queues.Length == 0)
        {
            throw file.Error($"{path}._queues", "must list at least one queue");
        }

        if (queues.Length > MaxQueues)
        {
            throw file.Error($"{path}._queues", $"must list at most {MaxQueues} queues, found {queues.Length}");
        }

        var unlocked = 0;
        for (var q = 0; q < queues.Length; q++)
        {
            var queue = queues[q];
            var dummiesPath = $"{path}._queues[{q}]._numOfDummies";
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
            throw file.Error(path, $"must have at least 2 unlocked dummies in all its queues together, found {unlocked}");
        }
    }

    private static void Positive(ContentFile file, string field, float value)
    {
        if (!(value > 0f))
        {
            throw file.Error(field, $"must be greater than 0, found {value}");
        }
    }

    private static void NotNegative(ContentFile file, string field, float value)
    {
        if (!(value >= 0f))
        {
            throw file.Error(field, $"must be at least 0, found {value}");
        }
    }
}
