namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when the press that went down on the object is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
