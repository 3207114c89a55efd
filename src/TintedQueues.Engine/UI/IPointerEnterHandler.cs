namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when the pointer comes over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
