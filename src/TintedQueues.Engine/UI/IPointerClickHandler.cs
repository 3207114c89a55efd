namespace TintedQueues.Engine.UI;

/// <summary>A component that hears when a press that went down on the object is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
