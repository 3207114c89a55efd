using TintedQueues.Engine.Storage;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Data;

/// <summary>
/// The player's stored data: one preference per property, under a key equal to the property's name. Nothing
/// is cached: every read asks the world's <see cref="PreferencesStore"/> and every write goes to it at once
/// (and so to the disk when the store is bound to a file). The key names are the stored format of installed
/// games: never rename them.
/// </summary>
public sealed partial class DataManager : SceneSingleton<DataManager>, ISubscriber
{
    /// <summary>Told the stored value after every write of <see cref="Money"/> (also when it did not change).</summary>
    public OnIntVariableChangeDelegate? OnMoneyChange;

    /// <summary>Told after every write of <see cref="OutlineState"/>.</summary>
    public OnEmptyDelegate? OnOutlineStateChange;

    /// <summary>Told the stored value after every write of <see cref="Hints"/> (also when it did not change).</summary>
    public OnIntVariableChangeDelegate? OnHintsChanged;

    /// <summary>The wallet; default 0. Negative writes store 0.</summary>
    public int Money
    {
        get => Store.GetInt("Money", 0);
        set
        {
            var stored = Math.Max(0, value);
            Store.SetInt("Money", stored);
            OnMoneyChange?.Invoke(stored);
        }
    }

    /// <summary>Hints left; default 3. Negative writes store 0.</summary>
    public int Hints
    {
        get => Store.GetInt("Hints", 3);
        set
        {
            var stored = Math.Max(0, value);
            Store.SetInt("Hints", stored);
            OnHintsChanged?.Invoke(stored);
        }
    }

    /// <summary>1 = sounds on, 0 = off; default 1.</summary>
    public int SoundState
    {
        get => Store.GetInt("SoundState", 1);
        set => Store.SetInt("SoundState", value);
    }

    /// <summary>1 = music on, 0 = off; default 1.</summary>
    public int MusicState
    {
        get => Store.GetInt("MusicState", 1);
        set => Store.SetInt("MusicState", value);
    }

    /// <summary>1 = vibration on, 0 = off; default 1.</summary>
    public int VibrationState
    {
        get => Store.GetInt("VibrationState", 1);
        set => Store.SetInt("VibrationState", value);
    }

    /// <summary>1 = outline material, anything else = plain material; default 1.</summary>
    public int OutlineState
    {
        get => Store.GetInt("OutlineState", 1);
        set
        {
            Store.SetInt("OutlineState", value);
            OnOutlineStateChange?.Invoke();
        }
    }

    /// <summary>1-based number of the level to play; default 1.</summary>
    public int Level
    {
        get => Store.GetInt("Level", 1);
        set => Store.SetInt("Level", value);
    }

    /// <summary>1 = no banner and no interstitial; default 0.</summary>
    public int AdsRemoved
    {
        get => Store.GetInt("AdsRemoved", 0);
        set => Store.SetInt("AdsRemoved", value);
    }

    /// <summary>1 once the first level's goal card has been shown and put away; default 0.</summary>
    public int GoalCardSeen
    {
        get => Store.GetInt("GoalCardSeen", 0);
        set => Store.SetInt("GoalCardSeen", value);
    }

    /// <summary>Number of level launches ever; default 0.</summary>
    public int LevelCount
    {
        get => Store.GetInt("LevelCount", 0);
        set => Store.SetInt("LevelCount", value);
    }

    /// <summary>1 while a level was left by sending the application to the background; default 0.</summary>
    public int NeedToSendAnalyticsAfterClosingGame
    {
        get => Store.GetInt("NeedToSendAnalyticsAfterClosingGame", 0);
        set => Store.SetInt("NeedToSendAnalyticsAfterClosingGame", value);
    }

    /// <summary>Progress (percent) of the level left in the background; default 0.</summary>
    public int LevelProgress
    {
        get => Store.GetInt("LevelProgress", 0);
        set => Store.SetInt("LevelProgress", value);
    }

    /// <summary>Play time (seconds) of the level left in the background; default 0.</summary>
    public float PlayTime
    {
        get => Store.GetFloat("PlayTime", 0f);
        set => Store.SetFloat("PlayTime", value);
    }

    /// <summary>
    /// The type each key of this manager is stored with. The store is opened with it, so that a key stored with
    /// another type (by a hand edit, say) is reported and kept aside instead of silently read as the default and
    /// then overwritten.
    /// </summary>
    public static IReadOnlyDictionary<string, PreferenceKind> StoredKinds { get; } = new Dictionary<string, PreferenceKind>(StringComparer.Ordinal)
    {
        ["Money"] = PreferenceKind.Int,
        ["Hints"] = PreferenceKind.Int,
        ["SoundState"] = PreferenceKind.Int,
        ["MusicState"] = PreferenceKind.Int,
        ["VibrationState"] = PreferenceKind.Int,
        ["OutlineState"] = PreferenceKind.Int,
        ["Level"] = PreferenceKind.Int,
        ["AdsRemoved"] = PreferenceKind.Int,
        ["LevelCount"] = PreferenceKind.Int,
        ["GoalCardSeen"] = PreferenceKind.Int,
        ["NeedToSendAnalyticsAfterClosingGame"] = PreferenceKind.Int,
        ["LevelProgress"] = PreferenceKind.Int,
        ["PlayTime"] = PreferenceKind.Float,
        ["LevelInProgress"] = PreferenceKind.String,
        [LevelStarsKey] = PreferenceKind.String,
        ["Language"] = PreferenceKind.Int,
        ["ColourMarks"] = PreferenceKind.Int,
    };

    /// <summary>
    /// The level being played, as it stood at its last change (JSON written by <see cref="Gameplay.LevelSnapshot"/>),
    /// so that a level left mid-way comes back on the next launch; empty when no level is in progress.
    /// </summary>
    public string LevelInProgress
    {
        get => Store.GetString("LevelInProgress", string.Empty);
        set => Store.SetString("LevelInProgress", value);
    }

    /// <summary>True when the level in progress stored is exactly <paramref name="json"/> (UTF-8), read without making a string.</summary>
    public bool HoldsLevelInProgress(ReadOnlySpan<byte> json) => Store.HoldsUtf8String("LevelInProgress", json);

    /// <summary>Stores the level in progress from its UTF-8 JSON, as <see cref="LevelInProgress"/> would, but without a string.</summary>
    /// <remarks>It is stored after every swap: where the store writes in the background, the frame does not wait for the disk.</remarks>
    public void StoreLevelInProgress(ReadOnlySpan<byte> json) => Store.SetUtf8String("LevelInProgress", json, background: true);

    /// <summary>The file the preferences live in, for messages about what is stored there (null in memory).</summary>
    public string? StoreFilePath => Store.FilePath;

    private PreferencesStore Store => World.GetService<PreferencesStore>();

    /// <summary>
    /// Every property written until the returned scope is disposed reaches the disk in one durable write
    /// (<c>using (data.WriteTogether()) { data.Money = ...; data.Level = ...; }</c>): a kill in between leaves all
    /// of the values or none.
    /// </summary>
    public PreferencesBatch WriteTogether() => Store.BeginBatch();

    /// <summary>
    /// <paramref name="value"/> + <paramref name="amount"/>, held at the ends of the int range instead of
    /// wrapping. Stored counters grow by read-modify-write at the caller; a wrapped sum would turn a huge
    /// wallet negative (stored as 0) or a level number negative.
    /// </summary>
    public static int AddSaturated(int value, int amount)
    {
        var sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Deletes every key of the preferences store; no change callback fires.</summary>
    public void DeleteData() => Store.DeleteAll();

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.DeletaData:
                DeleteData();
                break;
            case Message.ToggleSounds:
                SoundState = MessageParameters.State(parameters) ? 1 : 0;
                break;
            case Message.ToggleMusic:
                MusicState = MessageParameters.State(parameters) ? 1 : 0;
                break;
            case Message.ToggleVibration:
                VibrationState = MessageParameters.State(parameters) ? 1 : 0;
                break;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsDuplicateInstance)
        {
            JoinBus();
        }
    }
}
