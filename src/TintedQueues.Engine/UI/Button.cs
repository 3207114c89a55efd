namespace TintedQueues.Engine.UI;

/// <summary>A pressable button: a press released over it runs <see cref="OnClick"/>'s listeners in the order they were added.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click list.</summary>
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Listeners belong to the instance they were added to: a copy starts with an empty list.</summary>
    protected internal override void OnCopied() => OnClick = new UIEvent();
}
