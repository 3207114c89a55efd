namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when the primary button goes down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
