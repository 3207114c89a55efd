using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>An interface element that can be shown and hidden by type (the hint button).</summary>
public sealed class UIElement : GameBehaviour
{
    public UIElementType uiElementType;

    /// <summary>Activates (true) or deactivates (false) the element's object at once.</summary>
    public void Toggle(bool value) => GameObject.SetActive(value);
}
