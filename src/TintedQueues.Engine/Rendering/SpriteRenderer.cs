using System.Numerics;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A flat coloured shape in the object's local XY plane, centred on the object (the pivot is the centre),
/// seen from the -Z side like a sign. Progress bars and markers are made of these.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Drawn width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The image shown over the shape, tinted by <see cref="Color"/>; null shows the plain shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fill colour (multiplied with the first material's base colour when there is one).</summary>
    public Color Color { get; set; } = Color.White;

    public SpriteShape Shape { get; set; } = SpriteShape.RoundedRectangle;

    /// <summary>Corner radius of <see cref="SpriteShape.RoundedRectangle"/> in local units.</summary>
    public float CornerRadius { get; set; } = 0.1f;

    /// <summary>Drawn from both sides.</summary>
    public bool TwoSided { get; set; } = true;
}
