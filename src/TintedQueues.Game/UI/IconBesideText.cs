using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// Keeps a button's icon just left of its centred label when the label's text changes (another language is wider or
/// narrower), so the two never overlap. The width is estimated from the characters: a Chinese character is as wide as
/// the font is tall, a Latin one a little over half of that.
/// </summary>
public sealed class IconBesideText : GameBehaviour
{
    public RectTransform? icon;

    public Text? label;

    private string? _laidOutFor;

    /// <summary>The estimated width of <paramref name="text"/> at <paramref name="size"/> in canvas units.</summary>
    public static float EstimateWidth(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var c in text)
        {
            width += c > 0x2E80 ? size : size * 0.55f;
        }

        return width;
    }

    protected override void OnLateFrame()
    {
        if (icon == null || label == null || ReferenceEquals(label.Content, _laidOutFor))
        {
            return;
        }

        _laidOutFor = label.Content;
        var iconSize = icon.SizeDelta.X;
        var textWidth = EstimateWidth(label.Content, label.FontSize);
        var labelX = label.RectTransform.AnchoredPosition.X;
        icon.AnchoredPosition = new(labelX - (textWidth * 0.5f) - (iconSize * 0.65f), icon.AnchoredPosition.Y);
    }
}
