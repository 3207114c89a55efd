namespace TintedQueues.Engine.UI;

/// <summary>How an <see cref="Image"/> puts its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches (rounded panels).</summary>
    Sliced = 10,

    /// <summary>Only the left <see cref="Image.FillAmount"/> of the sprite, over the same share of the rectangle.</summary>
    FilledHorizontal = 20,
}
