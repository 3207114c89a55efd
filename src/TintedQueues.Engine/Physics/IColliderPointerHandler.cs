namespace TintedQueues.Engine.Physics;

/// <summary>
/// Pointer notifications a behaviour receives about a collider on its own object. Every method has an empty
/// default, so a behaviour implements only the ones it needs. Per frame, in this order: exit, enter, over, down,
/// drag, up, click.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>The pointer went down on the collider.</summary>
    void OnTapped()
    {
    }

    /// <summary>Every frame while the button stays held after going down on the collider (wherever the pointer is).</summary>
    void OnTapDragged()
    {
    }

    /// <summary>The pointer came over the collider.</summary>
    void OnPointerEntered()
    {
    }

    /// <summary>The pointer left the collider.</summary>
    void OnPointerExited()
    {
    }

    /// <summary>Every frame while the pointer is over the collider.</summary>
    void OnPointerOver()
    {
    }

    /// <summary>The button was released after going down on the collider.</summary>
    void OnTapReleased()
    {
    }

    /// <summary>The button was released over the same collider it went down on.</summary>
    void OnTapClicked()
    {
    }
}
