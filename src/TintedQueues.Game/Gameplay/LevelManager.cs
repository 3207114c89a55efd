using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

/// <summary>Chooses the level for the stored level number and spawns its location.</summary>
public sealed partial class LevelManager : SceneSingleton<LevelManager>
{
}
