using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.UI;

/// <summary>
/// On a toggle: on every change of its state, whoever made it, plays its sound and posts its message with the new
/// state, then toggles its window to that state; then, when an image is set, shows the on or off sprite. The sprite
/// is not set at creation: it follows the first change.
/// </summary>
public sealed class ToggleMessage : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AudioManager? Audio => AudioManager.Instance;
    private static EventManager? Bus => EventManager.Instance;

    /// <summary>Posted with the new state (a bool); <see cref="Message.None"/> posts nothing.</summary>
    public Message message;

    /// <summary>Toggled to the new state; <see cref="WindowType.None"/> toggles nothing.</summary>
    public WindowType windowType;

    public SoundType sound;

    /// <summary>The image whose sprite follows the state (optional).</summary>
    public Image? image;

    public Sprite? onSprite;

    public Sprite? offSprite;

    /// <summary>Fires the toggle with its new state.</summary>
    public void MessageSend(bool value)
    {
        if (sound != SoundType.None && GameObject.ActiveInHierarchy)
        {
            Audio?.Play(sound, 0f);
        }

        var bus = Bus;
        if (bus == null)
        {
            return;
        }

        if (message != Message.None)
        {
            bus.Event(message, MessageParameters.Of(value));
        }

        if (windowType != WindowType.None)
        {
            bus.Event(Message.ToggleWindow, MessageParameters.Of(windowType, value));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            return;
        }

        toggle.OnValueChanged.AddListener(MessageSend);
        if (image != null)
        {
            toggle.OnValueChanged.AddListener(ShowSprite);
        }
    }

    private void ShowSprite(bool value)
    {
        if (image != null)
        {
            image.Sprite = value ? onSprite : offSprite;
        }
    }
}
