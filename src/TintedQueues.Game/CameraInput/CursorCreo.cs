using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// A visible pointer on a screen-space overlay: it follows the pointer, shows <see cref="_visualPressed"/> while any
/// of the three buttons is held and <see cref="_visualDefault"/> otherwise, and plays the tap sound on every press
/// (a second button going down while one is held plays it again).
/// </summary>
public sealed class CursorCreo : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AudioManager? Audio => AudioManager.Instance;

    public GameObject? _visualDefault;
    public GameObject? _visualPressed;

    private RectTransform? rect;

    protected override void OnCreated()
    {
        base.OnCreated();
        rect = GetComponent<RectTransform>();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;

        // Overlay space is window pixels with +Y up; the pointer's pixels run downward from the top.
        var place = new Vector3(pointer.X, World.Screen.Height - pointer.Y, 0f);
        if (rect != null)
        {
            rect.SetWorldPosition(place);
        }
        else
        {
            Transform.Position = place;
        }

        var held = input.GetButton(0) || input.GetButton(1) || input.GetButton(2);
        if (_visualDefault != null && _visualDefault.ActiveSelf == held)
        {
            _visualDefault.SetActive(!held);
        }

        if (_visualPressed != null && _visualPressed.ActiveSelf != held)
        {
            _visualPressed.SetActive(held);
        }

        if (input.GetButtonDown(0) || input.GetButtonDown(1) || input.GetButtonDown(2))
        {
            Audio?.Play(SoundType.CreoTap, 0f);
        }
    }
}
