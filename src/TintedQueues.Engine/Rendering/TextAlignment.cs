namespace TintedQueues.Engine.Rendering;

/// <summary>Where a line of world text sits relative to its anchor point.</summary>
public enum TextAlignment
{
    Center = 0,
    Left = 1,
    Right = 2,
}
