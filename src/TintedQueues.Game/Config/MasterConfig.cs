using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>
/// The root configuration record: one record of each kind. Readers go through <see cref="GameConfig"/> at each
/// use and never keep a record. A new root holds new
/// records (with their new-record values) so that a scene built without content still reads defaults.
/// </summary>
public sealed class MasterConfig : ScriptableAsset
{
    public ConfigReferences _configReferences = new();
    public ConfigSettings _configSettings = new();

    /// <summary>Not read through the root: the level manager finds it through <see cref="ConfigLevelManager.Instance"/>.</summary>
    public ConfigLevelManager _configLevelManager = new();
    public ConfigAdSettings _configAdSettings = new();
    public ConfigAnalytics _configAnalytics = new();
    public ConfigAudio _configAudio = new();

    /// <summary>Declared for camera following; read by nothing.</summary>
    public ConfigCameraManager _configCameraManager = new();
    public ConfigParticlesManager _configParticlesManager = new();
    public ConfigVibrationManager _configVibrationManager = new();
}
