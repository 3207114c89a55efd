namespace TintedQueues.Game.Core;

/// <summary>Pointer notifications forwarded from a collider by the pointer redirector.</summary>
public interface IMouseEvent
{
    void OnTapped();

    void OnTapDragged();

    void OnPointerEntered();

    void OnPointerExited();

    void OnPointerOver();

    void OnTapReleased();

    void OnTapClicked();
}
