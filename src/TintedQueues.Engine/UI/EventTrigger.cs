using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// Turns pointer events on its object into listener lists, one entry per event kind, run in entry order.
/// Useful on any element, also beside a button (the button still gets its own events).
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The entries; several may name the same event, each runs.</summary>
    public List<EventTriggerEntry> Triggers { get; private set; } = [];

    /// <summary>Appends an entry for <paramref name="eventId"/> that calls <paramref name="listener"/>.</summary>
    public EventTriggerEntry Add(EventTriggerType eventId, Action<PointerEventData> listener)
    {
        var entry = new EventTriggerEntry(eventId);
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    /// <summary>Listeners belong to the instance they were added to: a copy starts with no entries.</summary>
    protected internal override void OnCopied() => Triggers = [];

    private void Run(EventTriggerType type, PointerEventData eventData)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].EventId == type)
            {
                Triggers[i].Callback.Invoke(eventData);
            }
        }
    }
}
