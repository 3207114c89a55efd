namespace TintedQueues.Engine.Rendering;

/// <summary>The outline of a flat sprite.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
}
