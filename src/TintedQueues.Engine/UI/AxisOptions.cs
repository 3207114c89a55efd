namespace TintedQueues.Engine.UI;

/// <summary>Which axes of an on-screen joystick give input.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
