namespace TintedQueues.Engine.Input;

/// <summary>Axes of a game controller, each from -1 to 1 (left and up are negative).</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY,
    Count,
}
