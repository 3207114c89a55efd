namespace TintedQueues.Engine.Input;

/// <summary>
/// The first game controller's state this frame. Like the keyboard, the platform (or a test's scripted pad) sets
/// what is held before a frame and the world latches it at the input step.
/// </summary>
public sealed class GamepadState
{
    private readonly bool[] _held = new bool[(int)PadButton.Count];
    private readonly bool[] _latched = new bool[(int)PadButton.Count];
    private readonly bool[] _previous = new bool[(int)PadButton.Count];
    private readonly float[] _axes = new float[(int)PadAxis.Count];
    private readonly float[] _latchedAxes = new float[(int)PadAxis.Count];

    /// <summary>Whether a controller is plugged in (set by the platform).</summary>
    public bool Connected { get; set; }

    public void SetButton(PadButton button, bool held)
    {
        if (button > PadButton.None && button < PadButton.Count)
        {
            _held[(int)button] = held;
        }
    }

    /// <summary>Sets an axis; values outside -1..1 are clamped and a value that is not a number reads as 0.</summary>
    public void SetAxis(PadAxis axis, float value)
    {
        if (axis >= 0 && axis < PadAxis.Count)
        {
            _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    public bool GetButton(PadButton button) => button > PadButton.None && button < PadButton.Count && _latched[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(PadButton button) => GetButton(button) && !_previous[(int)button];

    public float GetAxis(PadAxis axis) => axis >= 0 && axis < PadAxis.Count ? _latchedAxes[(int)axis] : 0f;

    /// <summary>Lets go of every button and centres the sticks (a controller unplugged).</summary>
    public void Release()
    {
        Array.Clear(_held);
        Array.Clear(_axes);
    }

    internal void Latch()
    {
        Array.Copy(_latched, _previous, _latched.Length);
        Array.Copy(_held, _latched, _held.Length);
        Array.Copy(_axes, _latchedAxes, _axes.Length);
    }
}
