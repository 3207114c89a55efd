namespace TintedQueues.Game.Services;

/// <summary>Accepts every event and keeps none: analytics turned off (the program's --no-analytics).</summary>
public sealed class DiscardingAnalyticsService : IAnalyticsService
{
    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
    }

    public void ReportEvent(string eventName)
    {
    }

    public void SendBufferedEvents()
    {
    }
}
