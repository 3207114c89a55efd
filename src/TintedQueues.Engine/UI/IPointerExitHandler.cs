namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when the pointer leaves the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
