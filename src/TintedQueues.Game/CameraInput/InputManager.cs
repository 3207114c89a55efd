using TintedQueues.Game.Core;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// Follows the game state with an <c>active</c> flag (off from <see cref="Message.Home"/>, on again at
/// <see cref="Message.GameStart"/> or <see cref="Message.GameRestart"/>) and offers three pointer events that scene
/// controls raise through the public trigger operations. The puzzle's own taps do not pass through here: each
/// dummy hears its own collider.
/// </summary>
public sealed partial class InputManager : SceneSingleton<InputManager>, ISubscriber
{
    private bool active;

    /// <summary>Whether there is input; nothing sets it, so it reads false.</summary>
    public bool HasInput { get; }

    /// <summary>The input direction; nothing sets it, so it reads 0.</summary>
    public float Direction { get; }

    /// <summary>True from creation; false after <see cref="Message.Home"/>, true again after <see cref="Message.GameStart"/> or <see cref="Message.GameRestart"/>.</summary>
    public bool Active => active;

    /// <summary>Raised by <see cref="InputTriggerDown"/>; subscribe with +=, unsubscribe with -=.</summary>
    public event OnEmptyDelegate? OnInputTriggerDown;

    /// <summary>Raised by <see cref="InputTriggerUp"/>.</summary>
    public event OnEmptyDelegate? OnInputTriggerUp;

    /// <summary>Raised by <see cref="InputTriggerDrag"/>.</summary>
    public event OnEmptyDelegate? OnInputTriggerDrag;

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                active = false;
                break;
            case Message.GameStart:
            case Message.GameRestart:
                active = true;
                break;
        }
    }

    /// <summary>Raises <see cref="OnInputTriggerDown"/> when it has listeners.</summary>
    public void InputTriggerDown() => OnInputTriggerDown?.Invoke();

    /// <summary>Raises <see cref="OnInputTriggerUp"/> when it has listeners.</summary>
    public void InputTriggerUp() => OnInputTriggerUp?.Invoke();

    /// <summary>Raises <see cref="OnInputTriggerDrag"/> when it has listeners.</summary>
    public void InputTriggerDrag() => OnInputTriggerDrag?.Invoke();

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicateInstance)
        {
            return;
        }

        JoinBus();
        active = true;
    }
}
