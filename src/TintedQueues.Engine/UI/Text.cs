using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in its rectangle. Text does not catch the pointer by default.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Content { get; set; } = string.Empty;

    /// <summary>The font; null uses the platform's interface font.</summary>
    public Font? Font { get; set; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Extra space between characters, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>A drop shadow's offset in canvas units (+Y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The drop shadow's colour.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
