using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// A floating joystick that also tells taps: a press centres the ring under the pointer; the ring shows once the
/// press has produced input; a release without any input is a tap, and <see cref="Tap"/> is true from that release
/// to the end of the frame, long enough for every per-frame hook of that frame to see it.
/// </summary>
public sealed class CustomJoystick : Joystick
{
    /// <summary>True from a release that counts as a tap until the end of that frame.</summary>
    public bool Tap;

    private bool gotInputDuringDrag;
    private Routine? resetTap;

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Background != null)
        {
            Background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        }

        gotInputDuringDrag = false;
        OnDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        // The input looked at is the one the previous event left, so the ring shows from the second drag event of
        // a press that moves the stick and never for a press that does not.
        if (Horizontal != 0f || Vertical != 0f)
        {
            gotInputDuringDrag = true;
            Background?.GameObject.SetActive(true);
        }

        base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        Background?.GameObject.SetActive(false);
        if (!gotInputDuringDrag)
        {
            Tap = true;
            StopRoutine(resetTap);
            resetTap = StartRoutine(ResetTap());
        }

        gotInputDuringDrag = false;
        base.OnPointerUp(eventData);
    }

    protected override void OnStarted() => base.OnStarted();

    private IEnumerator ResetTap()
    {
        yield return Wait.EndOfFrame;
        Tap = false;
        resetTap = null;
    }
}
