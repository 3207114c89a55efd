using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.UI;

/// <summary>
/// The colour-blind marks: one shape for each queue a level may have (<see cref="Data.ContentRules.MaxQueues"/>), shapes
/// that differ in outline, not in colour (disc, triangle, square, diamond, star, cross, hexagon, ring, crescent, bow),
/// each white with a dark rim so it reads on any floor and in any colour vision.
/// </summary>
internal static class BadgeSprites
{
    private const float Rim = 12f;

    public static IReadOnlyList<Sprite> Paint()
    {
        var c = new Vector2(64f);
        Func<Vector2, float>[] shapes =
        [
            p => Sdf.Circle(p, c, 40f),
            p => Sdf.Triangle(p, new Vector2(64f, 20f), new Vector2(18f, 102f), new Vector2(110f, 102f)) - 2f,
            p => Sdf.RoundBox(p, c, new Vector2(38f), 4f),
            p => Sdf.RoundBox(p, c, new Vector2(34f), 4f, 45f),
            p => Sdf.Star(p, new Vector2(64f, 68f), 50f, 0.45f) - 2f,
            p => Sdf.Union(Sdf.RoundBox(p, c, new Vector2(44f, 14f), 3f), Sdf.RoundBox(p, c, new Vector2(14f, 44f), 3f)),
            p => Hexagon(p - c, 40f),
            p => Sdf.Stroke(Sdf.Circle(p, c, 32f), 11f),
            p => Sdf.Subtract(Sdf.Circle(p, c, 42f), Sdf.Circle(p, c + new Vector2(32f, -24f), 38f)),
            p => Sdf.Union(
                Sdf.Triangle(p, new Vector2(22f, 26f), new Vector2(22f, 102f), new Vector2(64f, 64f)),
                Sdf.Triangle(p, new Vector2(106f, 26f), new Vector2(106f, 102f), new Vector2(64f, 64f))) - 2f,
        ];

        var sprites = new Sprite[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            sprites[i] = new SpritePainter(128, 128)
                .Fill(p => shape(p) - Rim, new Color(0.1f, 0.12f, 0.2f, 0.9f))
                .Fill(shape, Color.White)
                .ToSprite("badge-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return sprites;
    }

    /// <summary>A hexagon with a flat top, <paramref name="apothem"/> from its centre to each side.</summary>
    private static float Hexagon(Vector2 q, float apothem)
    {
        var d = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var angle = (i * 60f + 90f) * MathF.PI / 180f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            d = MathF.Max(d, MathF.Abs(Vector2.Dot(q, normal)) - apothem);
        }

        return d;
    }
}
