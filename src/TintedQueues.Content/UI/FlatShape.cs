using System.Numerics;

namespace TintedQueues.Content.UI;

/// <summary>
/// The one flat shape a white sprite is painted with: a box of half size <see cref="Half"/> round
/// <see cref="Centre"/> with corners rounded by <see cref="Radius"/> (a disc when the radius is the half size), in the
/// sprite's pixels (origin top left, +Y down), its edge anti-aliased over one pixel. A renderer may draw the sprite as
/// this shape instead of sampling its pixels: the painting and that geometry read the same numbers.
/// </summary>
public readonly record struct FlatShape(Vector2 Centre, Vector2 Half, float Radius);
