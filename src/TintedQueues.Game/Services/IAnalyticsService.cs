namespace TintedQueues.Game.Services;

/// <summary>
/// The analytics back end the game reports to. Implementations buffer what they are given and deliver it at
/// their own pace; <see cref="SendBufferedEvents"/> asks for delivery now. Called on the main thread only.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Accepts the event <paramref name="eventName"/> with its parameters; the map is the caller's copy to keep.</summary>
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>Accepts the event <paramref name="eventName"/> without parameters.</summary>
    void ReportEvent(string eventName);

    /// <summary>Delivers every accepted event that is still buffered.</summary>
    void SendBufferedEvents();
}
