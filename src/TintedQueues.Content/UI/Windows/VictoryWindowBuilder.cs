using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>The level-complete window: the stars earned (the others as outlines), what the level paid (counting up), the swaps against par, and the button to the next level.</summary>
internal static class VictoryWindowBuilder
{
    /// <summary>Reference height the window needs whole: from the top of the middle star, as far below the centre, and a little air.</summary>
    public static float NeededHeight => (2f * (470f + (250f * 0.5f))) + 40f;

    public static void Build(GameObject windows)
    {
        var (window, panel) = ModalWindow(windows, "Victory", WindowType.Victory, new Vector2(820f, 800f), new Vector2(0f, -40f));

        var left = Star(window, "Star Left", new Vector2(-230f, 420f), 190f, 14f, 0.25f);
        var right = Star(window, "Star Right", new Vector2(230f, 420f), 190f, -14f, 0.45f);
        var middle = Star(window, "Star Middle", new Vector2(0f, 470f), 250f, 0f, 0.35f);

        Label(panel, "Title", UiTexts.VictoryTitle, 88f, UiPalette.Gold, UiFonts.Bold, Top, new Vector2(760f, 120f), new Vector2(0f, -190f));
        Label(panel, "Earned Caption", UiTexts.MoneyEarned, 48f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(600f, 70f), new Vector2(0f, -300f));

        var earned = Rect(panel, "Earned", Top, new Vector2(520f, 150f), new Vector2(0f, -420f));
        Image(earned, UiSprites.Pill, UiPalette.IconBack, sliced: true);
        Icon(earned.GameObject, "Coin", UiSprites.Coin, Color.White, Left, 120f, new Vector2(80f, 0f));
        var amount = Label(earned.GameObject, "Amount", "+0", 84f, UiPalette.Gold, UiFonts.Bold, Centre, new Vector2(360f, 140f), new Vector2(50f, 4f));
        amount.GameObject.AddComponent<EarningsCounter>();

        // The swaps against the par, under what the level paid.
        var line = Label(panel, "Swaps", SwapCounter.Format(0, 0), 44f, UiPalette.SoftInk, UiFonts.Bold, Top, new Vector2(700f, 64f), new Vector2(0f, -540f));
        var stars = window.AddComponent<VictoryStars>();
        stars.stars = [left, middle, right];
        stars.earned = UiSprites.Star;
        stars.empty = UiSprites.StarEmpty;
        stars.swapsLine = line;

        var next = PillButton(panel, "Continue", UiTexts.Continue, UiPalette.Green, UiPalette.GreenEdge, Bottom, new Vector2(560f, 150f), new Vector2(0f, 120f),
            UiSprites.Play, 66f);
        Sends(next, Message.Home);
        Pop(next.GameObject, delay: 0.3f, from: 0f);
    }

    private static Engine.UI.Image Star(GameObject window, string name, Vector2 position, float size, float degrees, float delay)
    {
        var star = Icon(window, name, UiSprites.Star, Color.White, Centre, size, position);
        star.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        Pop(star.GameObject, delay, from: 0f, duration: 0.45f);
        return star;
    }
}
