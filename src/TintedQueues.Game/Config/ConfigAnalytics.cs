using TintedQueues.Engine.Assets;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Config;

/// <summary>Analytics gateway settings: the name each event is reported under and the production-only switch.</summary>
public sealed class ConfigAnalytics : ScriptableAsset
{
    /// <summary>The name sent for each event. A new record has no map; an event without a name is never sent.</summary>
    public Dictionary<AnalyticsEvent, string>? analyticsEventNames;

    /// <summary>When true, only production versions (version text starting with "1") send events.</summary>
    public bool productionCheck;
}
