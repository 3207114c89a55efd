using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>Vibrations by event, switched by the vibration setting.</summary>
public sealed partial class VibrationManager : SceneSingleton<VibrationManager>
{
}
