using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>Sounds by type, the music playlist and the mixer settings.</summary>
public sealed partial class AudioManager : SceneSingleton<AudioManager>
{
}
