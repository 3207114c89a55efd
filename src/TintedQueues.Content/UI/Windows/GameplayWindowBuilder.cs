using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>
/// The play screen: the level label with the progress bar under it, the money counter, the settings button and the
/// hint button with its count and its free-hint badge. Its root takes no presses, so taps between the controls reach
/// the scene.
/// </summary>
internal static class GameplayWindowBuilder
{
    public static void Build(GameObject windows, UIManager ui)
    {
        var window = WindowRoot(windows, "Gameplay", WindowType.Gameplay);

        var top = Rect(window, "Top Bar", Top, new Vector2(1080f, 300f), Vector2.Zero, pivot: Top);
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.SizeDelta = new Vector2(0f, 300f);
        Slide(top.GameObject, new Vector2(0f, 320f));

        // The level card: the label over the progress bar, on a white card that reads over any floor or wall.
        var card = Rect(top.GameObject, "Level Card", Top, new Vector2(400f, 170f), new Vector2(0f, -118f));
        Image(card, UiSprites.Panel, UiPalette.HudPill, sliced: true).BorderScale = 0.9f;
        ui.levelCounter = Label(card.GameObject, "Level", UIManager.LevelLabelPrefix + "1", 62f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(380f, 80f),
            new Vector2(0f, -54f));
        ui._progressSlider = ProgressBar(card.GameObject);

        // Under the card: the swaps made against the level's par.
        var swaps = Rect(top.GameObject, "Swaps", Top, new Vector2(400f, 70f), new Vector2(0f, -245f));
        Image(swaps, UiSprites.Pill, UiPalette.CaptionBack, sliced: true).BorderScale = 0.7f;
        Label(swaps.GameObject, "Text", SwapCounter.Format(0, 0), 40f, Color(1f), UiFonts.Bold, Centre, new Vector2(380f, 70f), new Vector2(0f, 2f))
            .GameObject.AddComponent<SwapCounter>();

        // Money: a white pill at the top left with a coin overlapping its left end.
        var money = Rect(top.GameObject, "Money", TopLeft, new Vector2(250f, 96f), new Vector2(200f, -118f));
        Image(money, UiSprites.Pill, UiPalette.HudPill, sliced: true);
        Icon(money.GameObject, "Coin", UiSprites.Coin, Color(1f), Left, 112f, new Vector2(2f, 2f));
        var cash = Label(money.GameObject, "Amount", "0", 54f, UiPalette.Ink, UiFonts.Bold, Centre, new Vector2(170f, 90f), new Vector2(30f, 2f));
        ui._moneyCounters[MoneyType.Cash] = [cash];

        // Under the money: every level's stars added up.
        var starTotal = Rect(top.GameObject, "Stars", TopLeft, new Vector2(250f, 96f), new Vector2(200f, -230f));
        Image(starTotal, UiSprites.Pill, UiPalette.HudPill, sliced: true);
        Icon(starTotal.GameObject, "Star", UiSprites.Star, Color(1f), Left, 104f, new Vector2(6f, 4f));
        Label(starTotal.GameObject, "Amount", "0", 54f, UiPalette.Ink, UiFonts.Bold, Centre, new Vector2(170f, 90f), new Vector2(30f, 2f))
            .GameObject.AddComponent<StarTotalCounter>();

        // Under the settings: the level map.
        var map = RoundButton(top.GameObject, "Map Button", UiSprites.Levels, UiPalette.HudPill, UiPalette.GreyEdge, UiPalette.IconInk, TopRight, 118f,
            new Vector2(-100f, -250f));
        Sends(map, Message.None, WindowType.LevelMap, true);
        ui._mapButton = map;

        var settings = RoundButton(top.GameObject, "Settings Button", UiSprites.Gear, UiPalette.HudPill, UiPalette.GreyEdge, UiPalette.IconInk, TopRight, 118f,
            new Vector2(-100f, -118f));
        Sends(settings, Message.Pause, WindowType.Settings, true);

        BuildHintButton(window, ui);
        BuildUndoButton(window);
        GoalCardBuilder.Build(window);
    }

    /// <summary>Bottom left, across from the hint: takes back the last swap; greyed while nothing can be taken back.</summary>
    private static void BuildUndoButton(GameObject window)
    {
        var button = RoundButton(window, "Undo Button", UiSprites.Undo, UiPalette.HudPill, UiPalette.GreyEdge, UiPalette.IconInk, BottomLeft, 170f,
            new Vector2(140f, 200f));
        var go = button.GameObject;
        go.AddComponent<UIElement>().uiElementType = UIElementType.UndoButton;
        go.AddComponent<BannerClearance>()._restPosition = button.GetComponent<RectTransform>()!.AnchoredPosition;
        Sends(button, Message.None);
        go.AddComponent<UndoButton>();
        var caption = Rect(go, "Caption", Bottom, new Vector2(150f, 60f), new Vector2(0f, -26f));
        Image(caption, UiSprites.Pill, UiPalette.CaptionBack, sliced: true).BorderScale = 0.6f;
        Label(caption.GameObject, "Text", UiTexts.Undo, 40f, Color(1f), UiFonts.Bold, Centre, new Vector2(150f, 60f), new Vector2(0f, 2f));
        Pop(go, delay: 0.15f, from: 0f);
    }

    private static Slider ProgressBar(GameObject card)
    {
        var track = Rect(card, "Progress", Top, new Vector2(290f, 34f), new Vector2(-22f, -124f));
        Image(track, UiSprites.Pill, UiPalette.TrackOnCard, sliced: true).BorderScale = 0.36f;
        var area = Stretch(track.GameObject, "Fill Area", 5f);
        var fill = Stretch(area.GameObject, "Fill");
        fill.SizeDelta = Vector2.Zero;
        var fillImage = Image(fill, UiSprites.Pill, UiPalette.Green, sliced: true);
        fillImage.BorderScale = 0.26f;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledColor = Engine.Rendering.Color.White;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        Icon(track.GameObject, "Star", UiSprites.Star, Color(1f), Right, 70f, new Vector2(34f, 4f));
        return slider;
    }

    private static void BuildHintButton(GameObject window, UIManager ui)
    {
        var button = RoundButton(window, "Hint Button", UiSprites.Bulb, UiPalette.Yellow, UiPalette.YellowEdge, Color(1f), BottomRight, 190f,
            new Vector2(-140f, 200f));
        var go = button.GameObject;
        go.AddComponent<UIElement>().uiElementType = UIElementType.HintButton;
        go.AddComponent<BannerClearance>()._restPosition = button.GetComponent<RectTransform>()!.AnchoredPosition;
        Sends(button, Message.None);
        ui._hintButton = button;
        var caption = Rect(go, "Caption", Bottom, new Vector2(150f, 60f), new Vector2(0f, -26f));
        Image(caption, UiSprites.Pill, UiPalette.CaptionBack, sliced: true).BorderScale = 0.6f;
        Label(caption.GameObject, "Text", UiTexts.HintButton, 40f, Color(1f), UiFonts.Bold, Centre, new Vector2(150f, 60f), new Vector2(0f, 2f));

        var badge = Rect(go, "Count Badge", TopRight, new Vector2(76f), new Vector2(-12f, -12f));
        Image(badge, UiSprites.Circle, UiPalette.Red);
        ui._hintAmountTexts = [Label(badge.GameObject, "Count", "3", 46f, Color(1f), UiFonts.Bold, Centre, new Vector2(76f), new Vector2(0f, 3f))];

        // Over the count when no hint is left: a green "+" that says the next press offers a free one.
        var free = Rect(go, "Free Hint Badge", TopRight, new Vector2(80f), new Vector2(-12f, -12f));
        Image(free, UiSprites.Circle, UiPalette.Green);
        Icon(free.GameObject, "Plus", UiSprites.Plus, Color(1f), Centre, 44f, Vector2.Zero);
        ui._hintAdIcon = free.GameObject;
        Pop(go, delay: 0.15f, from: 0f);
    }

    private static Engine.Rendering.Color Color(float grey) => new(grey, grey, grey, 1f);
}
