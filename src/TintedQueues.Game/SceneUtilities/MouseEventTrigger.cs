/*
 * Each pointer callback passes its own array to one shared loop, which invokes the entries in
 * array order. No state is kept between events, so an array assigned later takes effect from the
 * next callback.
 */
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Runs event lists for the pointer events on its object's collider; empty entries are skipped.</summary>
public sealed class MouseEventTrigger : Behaviour, IColliderPointerHandler
{
    public UIEvent?[]? _OnTappedEvents;
    public UIEvent?[]? _OnTapDraggedEvents;
    public UIEvent?[]? _OnPointerEnteredEvents;
    public UIEvent?[]? _OnPointerExitedEvents;
    public UIEvent?[]? _OnPointerOverEvents;
    public UIEvent?[]? _OnTapReleasedEvents;
    public UIEvent?[]? _OnTapClickedEvents;

    public void OnTapped() => Run(_OnTappedEvents);

    public void OnTapDragged() => Run(_OnTapDraggedEvents);

    public void OnPointerEntered() => Run(_OnPointerEnteredEvents);

    public void OnPointerExited() => Run(_OnPointerExitedEvents);

    public void OnPointerOver() => Run(_OnPointerOverEvents);

    public void OnTapReleased() => Run(_OnTapReleasedEvents);

    public void OnTapClicked() => Run(_OnTapClickedEvents);

    private static void Run(UIEvent?[]? events)
    {
        // A list that was never assigned is null and counts as having no events.
        if (events is null)
        {
            return;
        }

        // Nothing is caught here: an exception leaving one entry ends the loop, and later entries
        // do not run.
        for (var i = 0; i < events.Length; i++)
        {
            events[i]?.Invoke();
        }
    }
}
