using System.Numerics;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A 2D picture: RGBA pixels (row by row from the top, 4 bytes a pixel) that interface images and sprite
/// renderers draw. Sprites are assets: made once (generated or loaded), shared by everything that shows them,
/// never changed afterwards, so a renderer may upload the pixels once and keep the texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> pixels from <paramref name="pixels"/> (RGBA, top row first).</summary>
    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite \"{name}\" needs {width * height * 4} bytes of pixels, got {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Edges that a sliced draw keeps unstretched, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per world unit, for sprites drawn in the scene.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units (pixels ÷ <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"Sprite({Name}, {Width}x{Height})";
}
