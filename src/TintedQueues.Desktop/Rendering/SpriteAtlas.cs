/*
 * Paints a sprite sheet on the CPU and uploads it once as a texture. The constructor visits each
 * pixel of each cell and asks Shade for its colour and alpha; Shade mostly builds a distance that
 * is negative inside the shape, which Edge turns into coverage. CellOf and CellRect then lead from
 * a particle kind to a cell number and on to texture coordinates. The cell numbers tie these
 * together, so Shade, CellOf and the constants must agree. Construction and disposal both need
 * raylib's graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// One small texture, drawn at start-up, holding every picture the effects use in a 4 x 4 grid of 64-pixel
/// cells: the particle sprites, a plain white cell for lines and flat shapes, and the soft contact shadow.
/// One texture means effects, shadows and shapes batch into few draws.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>
    /// CellOf never returns 8 or 9, so callers reach those two cells by these constants.
    /// </summary>
    public const int WhiteCell = 8;
    public const int ShadowCell = 9;
    public const int CoinCell = 10;
    private const int Cell = 64;
    private const int Grid = 4;
    private readonly Texture2D _texture;

    public SpriteAtlas()
    {
        var size = Cell * Grid;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        var pixels = (byte*)image.Data;
        for (var cell = 0; cell < Grid * Grid; cell++)
        {
            // Cells run left to right, then down, the same order CellRect uses: cell 9 starts at x
            // 64, y 128.
            var ox = cell % Grid * Cell;
            var oy = cell / Grid * Cell;
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    // Centred coordinates in -1..1, y up.
                    var p = new Vector2(((x + 0.5f) / Cell * 2f) - 1f, 1f - ((y + 0.5f) / Cell * 2f));
                    var (rgb, alpha) = Shade(cell, p);
                    // Four bytes per pixel, rows as wide as the whole sheet: the first pixel of
                    // cell 9 is at (128 * 256 + 64) * 4 = 131328.
                    var o = (((oy + y) * size) + ox + x) * 4;
                    pixels[o] = (byte)(Math.Clamp(rgb.X, 0f, 1f) * 255f);
                    pixels[o + 1] = (byte)(Math.Clamp(rgb.Y, 0f, 1f) * 255f);
                    pixels[o + 2] = (byte)(Math.Clamp(rgb.Z, 0f, 1f) * 255f);
                    // The clamp matters because Shade may return more than 1 (cell 3 adds a glow
                    // to its star), and an unclamped value would not fit the byte.
                    pixels[o + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
                }
            }
        }

        _texture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the graphics card by now, so the CPU copy can go; pixels must not be
        // used after this.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public uint TextureId => _texture.Id;

    /// <summary>Texture coordinates (u0, v0, u1, v1) of a cell, inset half a texel so neighbours never bleed in.</summary>
    public static Vector4 CellRect(int cell)
    {
        // 1/256 is the width of one pixel of the sheet. Cell 9 gives u from 0.2539 to 0.4961 and v
        // from 0.5039 to 0.7461.
        const float texel = 1f / (Cell * Grid);
        var u = cell % Grid / (float)Grid;
        var v = cell / Grid / (float)Grid;
        return new Vector4(u + texel, v + texel, u + (1f / Grid) - texel, v + (1f / Grid) - texel);
    }

    /// <summary>
    /// A sprite without an arm here gets cell 0, the soft round dot.
    /// </summary>
    public static int CellOf(ParticleSprite sprite) => sprite switch
    {
        ParticleSprite.Square => 1,
        ParticleSprite.Star => 2,
        ParticleSprite.Sparkle => 3,
        ParticleSprite.SleepLetter => 4,
        ParticleSprite.Heart => 5,
        ParticleSprite.Ring => 6,
        ParticleSprite.Bill => 7,
        ParticleSprite.Coin => CoinCell,
        _ => 0,
    };

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private static (Vector3 Rgb, float Alpha) Shade(int cell, Vector2 p)
    {
        // One pixel's width in the -1..1 coordinates, so edges fade over about one pixel.
        const float aa = 2f / Cell;
        var white = Vector3.One;
        switch (cell)
        {
            case 0:
                {
                    // Squaring makes the fall-off steeper: at distance 0.625 the fade is 0.5 and
                    // the alpha 0.25.
                    var d = p.Length();
                    var a = 1f - SmoothStep(0.25f, 1f, d);
                    return (white, a * a);
                }

            case 1:
                {
                    // Distance to a box of half size 0.62, rounded by 0.2, so the sides reach
                    // 0.82.
                    var q = Vector2.Abs(p) - new Vector2(0.62f);
                    var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.2f;
                    return (white, Edge(d, aa));
                }

            case 2:
                return (white, Edge(StarDistance(p, 5, 0.95f, 0.42f), aa));
            case 3:
                return (white, Edge(StarDistance(p, 4, 0.98f, 0.16f), aa * 1.5f) + ((1f - SmoothStep(0f, 0.45f, p.Length())) * 0.5f));
            case 4:
                return (new Vector3(0.95f, 0.97f, 1f), Edge(LetterZ(p), aa));
            case 5:
                {
                    // Two discs and a rotated square make a heart.
                    var q = new Vector2(MathF.Abs(p.X), p.Y + 0.15f);
                    var lobe = Vector2.Distance(q, new Vector2(0.36f, 0.32f)) - 0.4f;
                    // Turns the point by 45 degrees, so the square below stands on its corner and
                    // forms the heart's tip, near y = -0.86.
                    var r = new Vector2((q.X + q.Y) * 0.7071f, (q.Y - q.X) * 0.7071f);
                    var v = Vector2.Abs(r - new Vector2(0.05f, 0.05f)) - new Vector2(0.55f);
                    var body = Vector2.Max(v, Vector2.Zero).Length() + MathF.Min(MathF.Max(v.X, v.Y), 0f);
                    // Above y = 0.45 the square is ignored, leaving only the discs to shape the
                    // top.
                    var d = MathF.Min(lobe, p.Y < 0.45f ? body : 1f);
                    return (white, Edge(d, aa));
                }

            case 6:
                return (white, Edge(MathF.Abs(p.Length() - 0.7f) - 0.14f, aa));
            case 7:
                {
                    var q = Vector2.Abs(p) - new Vector2(0.86f, 0.5f);
                    var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.06f;
                    // Taking absolute values folds the four quadrants together, so one test draws
                    // a dot near each corner.
                    var inner = (Vector2.Abs(p) - new Vector2(0.6f, 0.28f)).Length();
                    var oval = new Vector2(p.X / 0.28f, p.Y / 0.3f).Length() - 1f;
                    var paper = new Vector3(0.55f, 0.82f, 0.5f);
                    var ink = new Vector3(0.25f, 0.55f, 0.3f);
                    var color = oval < 0f || (inner < 0.06f) ? ink : paper;
                    return (color, Edge(d, aa));
                }

            case CoinCell:
                {
                    // Shades of white, tinted gold by the particle: a rim darker than the face, a ring pressed
                    // into the face, and a shine at the upper left, so a small coin reads as a solid coin.
                    var d = p.Length();
                    var rim = SmoothStep(0.66f, 0.72f, d);
                    var ring = 1f - SmoothStep(0.03f, 0.07f, MathF.Abs(d - 0.5f));
                    var shine = 1f - SmoothStep(0.05f, 0.22f, Vector2.Distance(p, new Vector2(-0.3f, 0.32f)));
                    // The plain face is 0.86, the rim 0.62 and the ring 0.70 away from the shine,
                    // which fades out towards the rim.
                    var shade = 0.86f - (0.24f * rim) - (0.16f * ring) + (0.14f * shine * (1f - rim));
                    return (new Vector3(MathF.Min(1f, shade)), Edge(d - 0.9f, aa));
                }

            case WhiteCell:
                return (white, 1f);
            case ShadowCell:
                {
                    var d = p.Length();
                    var a = 1f - SmoothStep(0.35f, 1f, d);
                    return (Vector3.Zero, a);
                }

            default:
                return (white, 0f);
        }
    }

    /// <summary>
    /// Coverage is 0.5 on the outline, 1 from half of aa inside and 0 from half of aa outside.
    /// </summary>
    private static float Edge(float distance, float aa) => Math.Clamp(0.5f - (distance / aa), 0f, 1f);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float StarDistance(Vector2 p, int points, float outer, float inner)
    {
        // Swapping x and y puts angle 0 straight up, so a point of the star faces upwards.
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / points;
        // The remainder keeps the sign of a negative angle, hence the second step, which brings it
        // into one sector.
        var a = ((angle % sector) + sector) % sector;
        // t is 1 at a point and 0 midway between two. With five points the radius goes from 0.95
        // at 0 degrees to 0.42 at 36.
        var t = MathF.Abs((a / sector) - 0.5f) * 2f;
        var radius = inner + ((outer - inner) * t * t);
        return (p.Length() - radius) * 0.7f;
    }

    private static float LetterZ(Vector2 p)
    {
        // Top bar, bottom bar and the diagonal between them.
        var top = Bar(p, new Vector2(-0.55f, 0.6f), new Vector2(0.55f, 0.6f));
        var bottom = Bar(p, new Vector2(-0.55f, -0.6f), new Vector2(0.55f, -0.6f));
        var diagonal = Bar(p, new Vector2(0.5f, 0.55f), new Vector2(-0.5f, -0.55f));
        // The smallest distance joins the three strokes; 0.13 is half their thickness.
        return MathF.Min(top, MathF.Min(bottom, diagonal)) - 0.13f;
    }

    private static float Bar(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the segment gives the bars round ends. a and b must differ, or this divides
        // zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }
}
