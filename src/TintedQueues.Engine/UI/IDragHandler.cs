namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when the pointer moves while a press that went down on the object is held (once per frame of movement).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
