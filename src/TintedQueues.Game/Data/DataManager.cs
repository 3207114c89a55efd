using TintedQueues.Game.Core;

namespace TintedQueues.Game.Data;

/// <summary>The player's stored data: one preference per property, never cached.</summary>
public sealed partial class DataManager : SceneSingleton<DataManager>
{
}
