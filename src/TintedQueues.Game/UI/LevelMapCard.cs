using System.Globalization;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// One card of the level map: a level's number and its best stars on a button. The map keeps a few cards and
/// hands them the levels that are in view; a card remakes its texts only when it is given another level.
/// </summary>
public sealed class LevelMapCard : GameBehaviour
{
    public Button? button;

    /// <summary>The card's face, tinted for the furthest level.</summary>
    public Image? face;

    public Text? number;

    /// <summary>The three star images, earned ones first.</summary>
    public Image[] stars = [];

    /// <summary>The level the card stands for (0: none yet).</summary>
    public int Level { get; private set; }

    /// <summary>The stars it shows.</summary>
    public int Stars { get; private set; } = -1;

    /// <summary>Shows <paramref name="level"/> with <paramref name="starCount"/> stars; the furthest level gets <paramref name="currentColor"/>.</summary>
    public void Show(int level, int starCount, bool current, Sprite? earned, Sprite? empty, Color normalColor, Color currentColor)
    {
        if (level != Level && number != null)
        {
            number.Content = level.ToString(CultureInfo.InvariantCulture);
        }

        Level = level;
        if (face != null)
        {
            face.Color = current ? currentColor : normalColor;
        }

        if (starCount == Stars)
        {
            return;
        }

        Stars = starCount;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                stars[i].Sprite = i < starCount ? earned : empty;
            }
        }
    }
}
