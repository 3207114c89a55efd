using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Game.CameraInput;

/// <summary>
/// The keyboard and the first game controller read as the game's actions, once per frame (a world service: every
/// reader in a frame sees the same presses). It runs at the start of the input phase of every frame, so that the stick's
/// lean and the repeat timing are followed even in frames where nobody asks. Directions held on the arrows, the d-pad or the left stick repeat
/// after a short wait, in real time so they also work while the game is paused.
/// <list type="table">
/// <item><term>Left, Right, Up, Down</term><description>arrow keys; d-pad; left stick</description></item>
/// <item><term>Next, Previous</term><description>Tab, Shift+Tab; right and left shoulder</description></item>
/// <item><term>Submit</term><description>Space, Enter (not with Alt: Alt+Enter is the window's); A</description></item>
/// <item><term>Back</term><description>Escape; B</description></item>
/// <item><term>Pause</term><description>Start</description></item>
/// <item><term>Hint</term><description>H; Y</description></item>
/// <item><term>Undo</term><description>Ctrl+Z; X</description></item>
/// </list>
/// </summary>
public sealed class PlayerActions : IFrameSystem
{
    /// <summary>How far the stick must lean to count as a direction, and how far back it must come to let go of it.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private readonly bool[] _pressed = new bool[(int)PlayerAction.Count];
    private readonly bool[] _stickHeld = new bool[4];
    private int _frame = -1;
    private PlayerAction _heldDirection;
    private float _heldFor;
    private float _nextRepeat;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Before the interface's pointer events, so everything later in the frame reads this frame's actions.</summary>
    public int Order => PointerCapture.UiEventsOrder - 10;

    public void Run(World world) => Refresh(world);

    /// <summary>True when a key or pad button of any action went down this frame (the focus ring shows then).</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>True when the last action came from the game controller.</summary>
    public bool LastFromPad { get; private set; }

    /// <summary>Whether <paramref name="action"/> was asked for in the current frame of <paramref name="world"/>.</summary>
    public bool Pressed(World world, PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(world);
        Refresh(world);
        return action > PlayerAction.None && action < PlayerAction.Count && _pressed[(int)action];
    }

    private void Refresh(World world)
    {
        var frame = world.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        Array.Clear(_pressed);
        var input = world.Input;
        var pad = input.Pad;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var keys = false;
        keys |= Set(PlayerAction.Left, input.GetKeyDown(Key.Left));
        keys |= Set(PlayerAction.Right, input.GetKeyDown(Key.Right));
        keys |= Set(PlayerAction.Up, input.GetKeyDown(Key.Up));
        keys |= Set(PlayerAction.Down, input.GetKeyDown(Key.Down));
        keys |= Set(input.GetKeyDown(Key.Tab) && shift ? PlayerAction.Previous : PlayerAction.Next, input.GetKeyDown(Key.Tab));
        keys |= Set(PlayerAction.Submit, !alt && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)));
        keys |= Set(PlayerAction.Back, input.GetKeyDown(Key.Escape));
        keys |= Set(PlayerAction.Hint, !control && input.GetKeyDown(Key.H));
        keys |= Set(PlayerAction.Undo, control && input.GetKeyDown(Key.Z));

        var pads = false;
        pads |= Set(PlayerAction.Left, pad.GetButtonDown(PadButton.DPadLeft) | Stick(0, -pad.GetAxis(PadAxis.LeftX)));
        pads |= Set(PlayerAction.Right, pad.GetButtonDown(PadButton.DPadRight) | Stick(1, pad.GetAxis(PadAxis.LeftX)));
        pads |= Set(PlayerAction.Up, pad.GetButtonDown(PadButton.DPadUp) | Stick(2, -pad.GetAxis(PadAxis.LeftY)));
        pads |= Set(PlayerAction.Down, pad.GetButtonDown(PadButton.DPadDown) | Stick(3, pad.GetAxis(PadAxis.LeftY)));
        pads |= Set(PlayerAction.Next, pad.GetButtonDown(PadButton.RightShoulder));
        pads |= Set(PlayerAction.Previous, pad.GetButtonDown(PadButton.LeftShoulder));
        pads |= Set(PlayerAction.Submit, pad.GetButtonDown(PadButton.A));
        pads |= Set(PlayerAction.Back, pad.GetButtonDown(PadButton.B));
        pads |= Set(PlayerAction.Pause, pad.GetButtonDown(PadButton.Start));
        pads |= Set(PlayerAction.Hint, pad.GetButtonDown(PadButton.Y));
        pads |= Set(PlayerAction.Undo, pad.GetButtonDown(PadButton.X));

        Repeat(world, input);
        AnyPressed = keys || pads;
        if (keys || pads)
        {
            LastFromPad = pads && !keys;
        }
    }

    private bool Set(PlayerAction action, bool value)
    {
        if (value)
        {
            _pressed[(int)action] = true;
        }

        return value;
    }

    /// <summary>A stick direction counts once when it leans past <see cref="StickPress"/>, again only after coming back.</summary>
    private bool Stick(int index, float lean)
    {
        if (_stickHeld[index])
        {
            _stickHeld[index] = lean > StickRelease;
            return false;
        }

        _stickHeld[index] = lean >= StickPress;
        return _stickHeld[index];
    }

    private void Repeat(World world, InputState input)
    {
        var held = HeldDirection(input);
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return;
        }

        if (held == PlayerAction.None)
        {
            return;
        }

        _heldFor += world.Time.UnscaledDeltaTime;
        if (_heldFor >= _nextRepeat)
        {
            _nextRepeat += RepeatInterval;
            _pressed[(int)held] = true;
        }
    }

    private PlayerAction HeldDirection(InputState input)
    {
        var pad = input.Pad;
        if (input.GetKey(Key.Left) || pad.GetButton(PadButton.DPadLeft) || _stickHeld[0])
        {
            return PlayerAction.Left;
        }

        if (input.GetKey(Key.Right) || pad.GetButton(PadButton.DPadRight) || _stickHeld[1])
        {
            return PlayerAction.Right;
        }

        if (input.GetKey(Key.Up) || pad.GetButton(PadButton.DPadUp) || _stickHeld[2])
        {
            return PlayerAction.Up;
        }

        return input.GetKey(Key.Down) || pad.GetButton(PadButton.DPadDown) || _stickHeld[3] ? PlayerAction.Down : PlayerAction.None;
    }
}
