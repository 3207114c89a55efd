using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>A receiver of pointer events that does nothing (for wiring checks).</summary>
public sealed class MouseRedirectorTest : Behaviour, IMouseEvent
{
    public void OnTapped()
    {
    }

    public void OnTapDragged()
    {
    }

    public void OnPointerEntered()
    {
    }

    public void OnPointerExited()
    {
    }

    public void OnPointerOver()
    {
    }

    public void OnTapReleased()
    {
    }

    public void OnTapClicked()
    {
    }
}
