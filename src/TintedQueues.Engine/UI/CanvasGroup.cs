using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>Fades and gates a whole branch of the interface: its opacity multiplies down the hierarchy.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of everything below, 0..1, multiplied with enclosing groups.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False lets the pointer pass through this branch to whatever lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False makes the buttons, toggles and sliders below ignore presses (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;
}
