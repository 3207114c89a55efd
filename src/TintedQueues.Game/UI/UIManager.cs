using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>Windows, counters and the interface's reactions to messages.</summary>
public sealed partial class UIManager : SerializedSceneSingleton<UIManager>
{
}
