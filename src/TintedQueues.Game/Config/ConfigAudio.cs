using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Sounds, music and mixer settings.</summary>
public sealed class ConfigAudio : ScriptableAsset
{
}
