using TintedQueues.Game.Core;

namespace TintedQueues.Game.Services;

/// <summary>The gateway to the analytics and social services.</summary>
public sealed partial class AnalyticsManager : SerializedSceneSingleton<AnalyticsManager>
{
}
