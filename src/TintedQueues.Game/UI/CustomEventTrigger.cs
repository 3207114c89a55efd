/*
 * Relays pointer events to plain callbacks: each handler method called with pointer data invokes
 * the matching delegate field and drops the data. Callers add and remove callbacks through the
 * subscribe and unsubscribe pairs, which act on those same fields.
 */
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>Turns pointer down, pointer up and drag on its UI element into three parameterless callbacks (the pointer data is not passed on).</summary>
public sealed class CustomEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public OnEmptyDelegate? OnCustomEventTriggerPointerDown;
    public OnEmptyDelegate? OnCustomEventTriggerPointerUp;
    public OnEmptyDelegate? OnCustomEventTriggerDrag;

    /// <summary>
    /// Subscribing the same callback twice makes it run twice per press, and each unsubscribe takes
    /// off one of them, so calls should be paired.
    /// </summary>
    public void SubscribeOnPointerDown(OnEmptyDelegate callback) => OnCustomEventTriggerPointerDown += callback;

    public void UnsubscribeOnPointerDown(OnEmptyDelegate callback) => OnCustomEventTriggerPointerDown -= callback;

    public void SubscribeOnPointerUp(OnEmptyDelegate callback) => OnCustomEventTriggerPointerUp += callback;

    public void UnsubscribeOnPointerUp(OnEmptyDelegate callback) => OnCustomEventTriggerPointerUp -= callback;

    public void SubscribeOnDrag(OnEmptyDelegate callback) => OnCustomEventTriggerDrag += callback;

    public void UnsubscribeOnDrag(OnEmptyDelegate callback) => OnCustomEventTriggerDrag -= callback;

    /// <summary>
    /// The delegate is null while nobody is subscribed, and the press then does nothing.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => OnCustomEventTriggerPointerDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnCustomEventTriggerPointerUp?.Invoke();

    public void OnDrag(PointerEventData eventData) => OnCustomEventTriggerDrag?.Invoke();
}
