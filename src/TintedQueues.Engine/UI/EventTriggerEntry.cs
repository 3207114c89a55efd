namespace TintedQueues.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event and its listeners.</summary>
public sealed class EventTriggerEntry(EventTriggerType eventId)
{
    public EventTriggerType EventId { get; } = eventId;

    /// <summary>Run with the pointer data when the event arrives.</summary>
    public UIValueEvent<PointerEventData> Callback { get; } = new();
}
