using TintedQueues.Game.Core;

namespace TintedQueues.Game.CameraInput;

/// <summary>Whether gameplay input is accepted, and the pointer input components.</summary>
public sealed partial class InputManager : SceneSingleton<InputManager>
{
}
