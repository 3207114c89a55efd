using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>
/// The level map: a full-screen sheet of level cards under a header with the title, the star total and the close
/// button. The header comes after the cards among its siblings, so cards scrolled up pass under it. The map
/// keeps a pool of cards enough for the tallest window and hands them the levels in view (<see cref="LevelMap"/>).
/// </summary>
internal static class LevelMapWindowBuilder
{
    /// <summary>Rows of pooled cards: more than fit on the tallest window the canvas allows, plus one being scrolled in.</summary>
    private const int PoolRows = 10;

    private static readonly Color Sheet = Color.FromBytes(226, 236, 252);

    public static void Build(GameObject windows)
    {
        var window = WindowRoot(windows, "Level Map", WindowType.LevelMap);
        Fill(window, "Sheet", null, Sheet, raycast: true);

        var area = Stretch(window, "Cards");
        Image(area, null, UiPalette.Clear, raycast: true);
        var map = area.GameObject.AddComponent<LevelMap>();
        map.earned = UiSprites.Star;
        map.empty = UiSprites.StarEmpty;
        map.cardColor = Color.White;
        map.currentColor = Color.FromBytes(150, 226, 160);
        var cards = new LevelMapCard[PoolRows * LevelMap.Columns];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Card(area.GameObject, i, map.cardSize);
        }

        map.cards = cards;

        var header = Rect(window, "Header", Top, new Vector2(1080f, 300f), Vector2.Zero, pivot: Top);
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.SizeDelta = new Vector2(0f, 300f);
        Image(header, null, Sheet, raycast: true);
        Label(header.GameObject, "Title", UiTexts.LevelMapTitle, 84f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(600f, 120f), new Vector2(0f, -110f));

        var total = Rect(header.GameObject, "Stars", TopLeft, new Vector2(230f, 96f), new Vector2(190f, -230f));
        Image(total, UiSprites.Pill, Color.White, sliced: true);
        Icon(total.GameObject, "Star", UiSprites.Star, Color.White, Left, 104f, new Vector2(6f, 4f));
        map.totalText = Label(total.GameObject, "Amount", "0", 54f, UiPalette.Ink, UiFonts.Bold, Centre, new Vector2(150f, 90f), new Vector2(30f, 2f));

        var close = RoundButton(header.GameObject, "Close Button", UiSprites.Close, Color.White, UiPalette.GreyEdge, UiPalette.IconInk, TopRight, 118f,
            new Vector2(-100f, -110f));
        Sends(close, Game.Core.Message.None);
        map.closeButton = close;
        Pop(header.GameObject, from: 0.9f, duration: 0.25f);
    }

    private static LevelMapCard Card(GameObject area, int index, Vector2 size)
    {
        var rect = Rect(area, "Card " + index, Top, size, new Vector2(0f, -600f));
        var go = rect.GameObject;
        var edge = Fill(go, "Edge", UiSprites.Panel, UiPalette.GreyEdge, raycast: true, sliced: true);
        edge.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        var face = Fill(go, "Face", UiSprites.Panel, Color.White, raycast: true, sliced: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        var number = Label(face.GameObject, "Number", "1", 92f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(size.X, 130f), new Vector2(0f, -84f));
        var stars = new Engine.UI.Image[3];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = Icon(face.GameObject, "Star " + s, UiSprites.StarEmpty, Color.White, Bottom, 66f, new Vector2((s - 1) * 64f, 58f + (s == 1 ? 10f : 0f)));
        }

        var card = go.AddComponent<LevelMapCard>();
        card.button = button;
        card.face = face;
        card.number = number;
        card.stars = stars;
        return card;
    }
}
