using System.Numerics;

namespace TintedQueues.Engine.Input;

/// <summary>
/// Pointer and keyboard state of the current frame. The platform (or a test) sets what is held before a
/// frame; the world latches it at the input step, which is when "went down" and "went up" are decided.
/// Positions are screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;
    private readonly bool[] _buttonsHeld = new bool[ButtonCount];
    private readonly bool[] _buttonsPrev = new bool[ButtonCount];
    private readonly bool[] _buttonsLatched = new bool[ButtonCount];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keysLatched = new bool[(int)Key.Count];
    private readonly bool[] _buttonPressQueued = new bool[ButtonCount];
    private Vector2 _pointer;
    private Vector2 _latchedPointer;
    private Vector2 _previousPointer;

    /// <summary>Pointer position this frame.</summary>
    public Vector2 PointerPosition => _latchedPointer;

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta => _latchedPointer - _previousPointer;

    /// <summary>Mouse wheel (or two-finger scroll) movement this frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>The first game controller.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>False when the platform has no pointer inside the window.</summary>
    public bool PointerPresent { get; set; } = true;

    private float _scrollFed;

    public void SetPointerPosition(Vector2 position) => _pointer = position;

    /// <summary>Sets whether a pointer button is held (0 primary, 1 secondary, 2 middle).</summary>
    public void SetButton(int button, bool held)
    {
        if ((uint)button >= ButtonCount)
        {
            return;
        }

        if (held && !_buttonsHeld[button])
        {
            _buttonPressQueued[button] = true;
        }

        _buttonsHeld[button] = held;
    }

    /// <summary>Convenience for tests and tools: pointer at <paramref name="position"/> with the primary button in state <paramref name="held"/>.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        SetPointerPosition(position);
        SetButton(0, held);
    }

    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && key < Key.Count)
        {
            _keysHeld[(int)key] = held;
        }
    }

    public void AddScroll(float amount) => _scrollFed += amount;

    public bool GetButton(int button) => (uint)button < ButtonCount && _buttonsLatched[button];

    /// <summary>True in the frame the button went down (a press and release between two frames still counts once).</summary>
    public bool GetButtonDown(int button) => (uint)button < ButtonCount && _buttonsLatched[button] && !_buttonsPrev[button];

    public bool GetButtonUp(int button) => (uint)button < ButtonCount && !_buttonsLatched[button] && _buttonsPrev[button];

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && _keysLatched[(int)key];

    public bool GetKeyDown(Key key) => GetKey(key) && !_keysPrev[(int)key];

    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !_keysLatched[(int)key] && _keysPrev[(int)key];

    /// <summary>Called by the world at the input step: fixes this frame's state.</summary>
    internal void Latch()
    {
        Array.Copy(_buttonsLatched, _buttonsPrev, ButtonCount);
        Array.Copy(_keysLatched, _keysPrev, _keysLatched.Length);
        for (var i = 0; i < ButtonCount; i++)
        {
            // A press that was released again before this frame is seen as held for one frame.
            _buttonsLatched[i] = _buttonsHeld[i] || (_buttonPressQueued[i] && !_buttonsPrev[i]);
            _buttonPressQueued[i] = false;
        }

        Array.Copy(_keysHeld, _keysLatched, _keysLatched.Length);
        Pad.Latch();
        _previousPointer = _latchedPointer;
        _latchedPointer = _pointer;
        Scroll = _scrollFed;
        _scrollFed = 0;
    }
}
