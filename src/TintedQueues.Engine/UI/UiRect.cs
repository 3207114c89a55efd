using System.Numerics;

namespace TintedQueues.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units: lower-left corner and size (+Y up).</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    /// <summary>Upper-right corner.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => Min + (Size * 0.5f);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;
}
