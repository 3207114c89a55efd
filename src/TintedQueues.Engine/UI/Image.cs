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

    /// <summary>Pointer hits on sprite pixels whose alpha (0..1) is below this are ignored; 0 makes the whole rectangle hit.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>With a threshold and a sprite, only the sprite's opaque enough pixels (stretched over the rectangle) hit.</summary>
    public override bool IsRaycastLocationValid(System.Numerics.Vector2 local)
    {
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null)
        {
            return true;
        }

        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        var u = Math.Clamp((local.X - rect.Min.X) / rect.Width, 0f, 0.9999f);
        var v = Math.Clamp((local.Y - rect.Min.Y) / rect.Height, 0f, 0.9999f);
        var x = (int)(u * Sprite.Width);
        var y = (int)((1f - v) * Sprite.Height);
        y = Math.Clamp(y, 0, Sprite.Height - 1);
        var alpha = Sprite.Pixels[(((y * Sprite.Width) + x) * 4) + 3] / 255f;
        return alpha >= AlphaHitTestMinimumThreshold;
    }
}
