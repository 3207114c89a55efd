using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>The hidden debug panel.</summary>
public sealed partial class DebugManager : SerializedSceneSingleton<DebugManager>
{
}
