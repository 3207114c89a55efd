using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.UI;

/// <summary>
/// Paints sprites from signed distance functions: each layer is a shape (negative inside, distance in pixels) and a
/// colour, blended over the layers below with an anti-aliased edge one pixel wide. Used once at start-up to make the
/// interface's panels, buttons and icons, so the game ships no image files.
/// </summary>
internal sealed class SpritePainter
{
    private readonly float[] _premultiplied;
    private Color _bleed = Color.White;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _premultiplied = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Blends <paramref name="color"/> wherever <paramref name="shape"/> (pixel centre → signed distance in pixels) is
    /// inside; the edge fades over <paramref name="softness"/> pixels (1 for a crisp edge, more for a shadow).
    /// </summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Color color, float softness = 1f)
    {
        _bleed = color;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var distance = shape(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - (distance / softness), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var a = color.A * coverage;
                var i = ((y * Width) + x) * 4;
                var keep = 1f - a;
                _premultiplied[i] = (color.R * a) + (_premultiplied[i] * keep);
                _premultiplied[i + 1] = (color.G * a) + (_premultiplied[i + 1] * keep);
                _premultiplied[i + 2] = (color.B * a) + (_premultiplied[i + 2] * keep);
                _premultiplied[i + 3] = a + (_premultiplied[i + 3] * keep);
            }
        }

        return this;
    }

    /// <summary>The painted pixels as a sprite; fully transparent pixels take the last colour so filtering leaves no dark fringe.</summary>
    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = _premultiplied[(i * 4) + 3];
            float r, g, b;
            if (a <= 1e-5f)
            {
                (r, g, b) = (_bleed.R, _bleed.G, _bleed.B);
            }
            else
            {
                r = _premultiplied[i * 4] / a;
                g = _premultiplied[(i * 4) + 1] / a;
                b = _premultiplied[(i * 4) + 2] / a;
            }

            pixels[i * 4] = ToByte(r);
            pixels[(i * 4) + 1] = ToByte(g);
            pixels[(i * 4) + 2] = ToByte(b);
            pixels[(i * 4) + 3] = ToByte(a);
        }

        return new Sprite(name, Width, Height, pixels, border);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
