using TintedQueues.Engine.UI;

namespace TintedQueues.Content.UI;

/// <summary>The interface fonts: subsets of Noto Sans CJK SC (SIL Open Font License 1.1, see content/fonts/OFL.txt).</summary>
public static class UiFonts
{
    /// <summary>Body text.</summary>
    public static readonly Font Regular = new("ui-regular", "fonts/NotoSansSC-UI-Regular.otf");

    /// <summary>Titles, counters and button labels.</summary>
    public static readonly Font Bold = new("ui-bold", "fonts/NotoSansSC-UI-Bold.otf");

    /// <summary>The characters beyond printable ASCII that the fonts hold (one file, relative to the content folder).</summary>
    public const string CharsetFile = "fonts/ui-charset.txt";

    /// <summary>
    /// The code points to load from the fonts: printable ASCII (U+0020..U+007E) and every character of
    /// <paramref name="charset"/> (the text of <see cref="CharsetFile"/>), each once, in that order.
    /// </summary>
    public static int[] CodePoints(string charset)
    {
        ArgumentNullException.ThrowIfNull(charset);
        var points = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            points.Add(c);
        }

        var seen = new HashSet<int>(points);
        for (var i = 0; i < charset.Length; i += char.IsSurrogatePair(charset, i) ? 2 : 1)
        {
            var point = char.ConvertToUtf32(charset, i);
            if (point > 0x7E && !char.IsWhiteSpace(charset, i) && seen.Add(point))
            {
                points.Add(point);
            }
        }

        return [.. points];
    }
}
