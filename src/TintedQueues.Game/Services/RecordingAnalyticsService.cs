namespace TintedQueues.Game.Services;

/// <summary>Keeps every accepted event and every flush request in memory (tests, headless checks).</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    /// <summary>Accepted events, oldest first.</summary>
    public List<RecordedAnalyticsEvent> Events { get; } = [];

    /// <summary>Number of <see cref="SendBufferedEvents"/> calls.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many events had been accepted at each flush, in order: shows which event a flush followed.</summary>
    public List<int> FlushedAt { get; } = [];

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) =>
        Events.Add(new RecordedAnalyticsEvent(eventName, parameters));

    public void ReportEvent(string eventName) => Events.Add(new RecordedAnalyticsEvent(eventName, null));

    public void SendBufferedEvents()
    {
        FlushCount++;
        FlushedAt.Add(Events.Count);
    }
}
