using TintedQueues.Game.Core;

namespace TintedQueues.Game.CameraInput;

/// <summary>Takes the current location's camera and fits it to the view markers.</summary>
public sealed partial class CameraManager : SceneSingleton<CameraManager>
{
}
