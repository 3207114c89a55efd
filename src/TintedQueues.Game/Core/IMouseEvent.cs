namespace TintedQueues.Game.Core;

/// <summary>
/// Pointer notifications forwarded from a collider by the pointer redirector. Every operation has an empty default,
/// so a receiver implements only the ones it needs (as the engine's collider handler does).
/// </summary>
public interface IMouseEvent
{
    /// <summary>The pointer went down on the collider.</summary>
    void OnTapped()
    {
    }

    /// <summary>Dragged while held.</summary>
    void OnTapDragged()
    {
    }

    void OnPointerEntered()
    {
    }

    void OnPointerExited()
    {
    }

    /// <summary>Every frame while the pointer is over the collider.</summary>
    void OnPointerOver()
    {
    }

    /// <summary>Released after going down on the collider.</summary>
    void OnTapReleased()
    {
    }

    /// <summary>Released over the same collider it went down on.</summary>
    void OnTapClicked()
    {
    }
}
