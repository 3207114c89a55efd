using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>Colour checks on screenshots that tolerate lighting: shading scales a surface's colour, it keeps its hue.</summary>
public static class ScreenColors
{
    /// <summary>The per-channel median of the pixels in a square of half size <paramref name="radius"/> around a point.</summary>
    public static Vector3 Median(PngImage image, Vector2 point, int radius = 3)
    {
        var r = new List<byte>();
        var g = new List<byte>();
        var b = new List<byte>();
        for (var y = (int)point.Y - radius; y <= (int)point.Y + radius; y++)
        {
            for (var x = (int)point.X - radius; x <= (int)point.X + radius; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
                {
                    continue;
                }

                var (pr, pg, pb) = image[x, y];
                r.Add(pr);
                g.Add(pg);
                b.Add(pb);
            }
        }

        r.Sort();
        g.Sort();
        b.Sort();
        return r.Count == 0 ? Vector3.Zero : new Vector3(r[r.Count / 2], g[g.Count / 2], b[b.Count / 2]);
    }

    /// <summary>A tint in 0..255 channels.</summary>
    public static Vector3 Bytes(Color color) => new(color.R * 255f, color.G * 255f, color.B * 255f);

    /// <summary>
    /// How far a seen colour is from a lit version of <paramref name="tint"/>: the distance to the tint scaled by the
    /// brightness that fits best (so a tint in shadow or in full sun still matches), in 0..255 units.
    /// </summary>
    public static float DistanceToLit(Vector3 seen, Vector3 tint)
    {
        var scale = Vector3.Dot(seen, tint) / MathF.Max(1f, Vector3.Dot(tint, tint));
        scale = Math.Clamp(scale, 0.45f, 1.6f);
        return Vector3.Distance(seen, tint * scale);
    }
}
