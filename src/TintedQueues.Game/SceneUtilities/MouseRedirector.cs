using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Forwards the pointer events of its own collider to the <see cref="IMouseEvent"/> of another object (for instance
/// the big tap area of a door to the door itself). The receiver is looked up once, on creation.
/// </summary>
public sealed class MouseRedirector : Behaviour, IColliderPointerHandler
{
    private GameObject? target;

    private IMouseEvent? _targetIMouseEvent;

    /// <summary>The object whose receiver gets the events (set before the redirector is created).</summary>
    public GameObject? Target
    {
        get => target;
        set => target = value;
    }

    public void OnTapped() => _targetIMouseEvent?.OnTapped();

    public void OnTapDragged() => _targetIMouseEvent?.OnTapDragged();

    public void OnPointerEntered() => _targetIMouseEvent?.OnPointerEntered();

    public void OnPointerExited() => _targetIMouseEvent?.OnPointerExited();

    public void OnPointerOver() => _targetIMouseEvent?.OnPointerOver();

    public void OnTapReleased() => _targetIMouseEvent?.OnTapReleased();

    public void OnTapClicked() => _targetIMouseEvent?.OnTapClicked();

    protected override void OnCreated()
    {
        if (target != null)
        {
            _targetIMouseEvent = target.GetComponent<IMouseEvent>();
        }
    }
}
