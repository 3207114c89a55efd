using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.UI;

/// <summary>A sprite (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) drawn in its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a solid rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For <see cref="ImageType.FilledHorizontal"/>: the shown share, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Canvas units per sprite pixel for the unstretched borders of a sliced image.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
