namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A text label placed in the world at its object's position, facing the camera (floating money, sleep marks).
/// Its letters are <see cref="FontSize"/> world units tall, so it shrinks with distance like the scene around it.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Letter colour; its alpha fades the label.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units (scaled by the object's scale).</summary>
    public float FontSize { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Colour of the rim drawn around the letters; transparent for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Rim thickness as a fraction of <see cref="FontSize"/>.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    internal override void ResetForReuse(Scene.Component template)
    {
        base.ResetForReuse(template);
        var source = (TextRenderer)template;
        _text = source._text;
        Color = source.Color;
        FontSize = source.FontSize;
        Alignment = source.Alignment;
        OutlineColor = source.OutlineColor;
        OutlineWidth = source.OutlineWidth;
    }
}
