using System.Numerics;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// The OKLab perceptual colour space: lightness L (0 black to 1 white) and two opponent axes a (green to red)
/// and b (blue to yellow). Euclidean distance in it tracks how different two colours look far better than any
/// distance in RGB; about 0.02 is the smallest step the eye notices side by side, and the content rules ask
/// for several times that between any two people of a level.
/// </summary>
public static class OkLab
{
    /// <summary>The OKLab coordinates (L, a, b) of an sRGB colour (alpha is ignored).</summary>
    public static Vector3 FromColor(Color color)
    {
        var r = ToLinear(color.R);
        var g = ToLinear(color.G);
        var b = ToLinear(color.B);
        var l = MathF.Cbrt((0.4122214708f * r) + (0.5363325363f * g) + (0.0514459929f * b));
        var m = MathF.Cbrt((0.2119034982f * r) + (0.6806995451f * g) + (0.1073969566f * b));
        var s = MathF.Cbrt((0.0883024619f * r) + (0.2817188376f * g) + (0.6299787005f * b));
        return new Vector3(
            (0.2104542553f * l) + (0.7936177850f * m) - (0.0040720468f * s),
            (1.9779984951f * l) - (2.4285922050f * m) + (0.4505937099f * s),
            (0.0259040371f * l) + (0.7827717662f * m) - (0.8086757660f * s));
    }

    /// <summary>The perceptual difference of two colours: their distance in OKLab.</summary>
    public static float Difference(Color first, Color second) => Vector3.Distance(FromColor(first), FromColor(second));

    private static float ToLinear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
