namespace TintedQueues.Game.Config;

/// <summary>
/// The one way the game reads its configuration: each property reads through the current world's
/// <see cref="ConfigManager"/> at the moment of use, so a record swapped at run time (tests, the debug panel,
/// a content reload) is seen at once. Nothing here keeps a record. Without a configuration manager the
/// properties are null, and callers fall back to a record's new-record values.
/// </summary>
public static class GameConfig
{
    /// <summary>The root record of the current world, or null without a configuration manager.</summary>
    public static MasterConfig? Master => ConfigManager.Instance?._masterConfig;

    public static ConfigSettings? Settings => Master?._configSettings;

    public static ConfigReferences? References => Master?._configReferences;

    public static ConfigAudio? Audio => Master?._configAudio;

    public static ConfigAdSettings? AdSettings => Master?._configAdSettings;

    public static ConfigAnalytics? Analytics => Master?._configAnalytics;

    public static ConfigParticlesManager? Particles => Master?._configParticlesManager;

    public static ConfigVibrationManager? Vibration => Master?._configVibrationManager;
}
