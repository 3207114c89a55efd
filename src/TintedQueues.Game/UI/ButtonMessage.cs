using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.UI;

/// <summary>
/// On a button: when it fires (on release, or on the press for <see cref="ButtonReactionType.OnClick"/>) it plays its
/// sound and posts, in this order, its message, a window toggle request and an element toggle request; each part set
/// to <c>None</c> is skipped, and each message reaches every subscriber before the next is posted.
/// </summary>
public sealed class ButtonMessage : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AudioManager? Audio => AudioManager.Instance;
    private static EventManager? Bus => EventManager.Instance;

    /// <summary>A window and the state to toggle it to.</summary>
    public sealed class WindowToggle
    {
        public WindowType windowType;
        public bool state;
    }

    /// <summary>An interface element and the state to toggle it to.</summary>
    public sealed class UIElementToggle
    {
        public UIElementType uiElementType;
        public bool state;
    }

    /// <summary>Posted with no parameters; <see cref="Message.None"/> posts nothing.</summary>
    public Message message;

    public WindowToggle windowToggle = new();

    public UIElementToggle uiElementToggle = new();

    public ButtonReactionType reactionType = ButtonReactionType.OnRelease;

    /// <summary>Played on firing; <see cref="SoundType.None"/> plays nothing.</summary>
    public SoundType sound;

    /// <summary>Fires the button: sound (only while shown), then message, window toggle and element toggle.</summary>
    public void MessageSend()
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
            bus.Event(message, EventManager.NoParameters);
        }

        if (windowToggle.windowType != WindowType.None)
        {
            bus.Event(Message.ToggleWindow, MessageParameters.Of(windowToggle.windowType, windowToggle.state));
        }

        if (uiElementToggle.uiElementType != UIElementType.None)
        {
            bus.Event(Message.ToggleUIElement, MessageParameters.Of(uiElementToggle.uiElementType, uiElementToggle.state));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        switch (reactionType)
        {
            case ButtonReactionType.OnRelease:
                GetComponent<Button>()?.OnClick.AddListener(MessageSend);
                break;
            case ButtonReactionType.OnClick:
                var trigger = GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
                trigger.Add(EventTriggerType.PointerDown, _ => MessageSend());
                break;
        }
    }

    protected override void OnCopied()
    {
        // The toggle requests are per button: a copy must not share them with its template.
        windowToggle = new WindowToggle { windowType = windowToggle.windowType, state = windowToggle.state };
        uiElementToggle = new UIElementToggle { uiElementType = uiElementToggle.uiElementType, state = uiElementToggle.state };
    }
}
