using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its <see cref="RectTransform"/>: the base of <see cref="Image"/> and <see cref="Text"/>.
/// A graphic with <see cref="RaycastTarget"/> set is what the pointer hits; the event system then hands the event
/// to the nearest handler on its object or above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The colour the graphic is drawn with (multiplied into a sprite's pixels).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>False hides the graphic and lets the pointer pass through it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A tint from a button's or toggle's state (pressed, disabled), multiplied into <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Opacity from the enclosing canvas groups, as of the last walk of the canvas.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>False when an enclosing canvas group lets the pointer through, as of the last walk of the canvas.</summary>
    public bool InheritedBlocksRaycasts { get; internal set; } = true;

    /// <summary>False when an enclosing canvas group is not interactable, as of the last walk of the canvas.</summary>
    public bool InheritedInteractable { get; internal set; } = true;

    /// <summary>
    /// Whether a pointer at <paramref name="local"/> (in the rectangle's own space, already known to be inside it)
    /// hits the graphic; the whole rectangle by default.
    /// </summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 local) => true;

    /// <summary>The rectangle the graphic fills (looked up once).</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw: <see cref="Color"/> × <see cref="Tint"/>, with the groups' opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * InheritedAlpha);
        }
    }

    protected internal override void OnCopied() => _rect = null;
}
