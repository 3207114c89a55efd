using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

/// <summary>The tutorial of the first two levels.</summary>
public sealed partial class TutorialManager : SceneSingleton<TutorialManager>
{
}
