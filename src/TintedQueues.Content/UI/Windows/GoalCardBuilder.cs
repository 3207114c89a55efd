using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;
using EngineImage = TintedQueues.Engine.UI.Image;

namespace TintedQueues.Content.UI.Windows;

/// <summary>
/// The first level's goal card, at the bottom of the play screen between the undo and hint buttons, under the desks
/// (in a wide window on the left, beside the queues, from the window's edge to well short of the floor's middle):
/// a picture of a sorted queue (the clerk behind the desk, then the queue from its darkest person at the desk to its
/// lightest at the back, and a star) over one line. The whole card is one button that puts it away.
/// </summary>
internal static class GoalCardBuilder
{
    /// <summary>The picture's colours until the card is shown; then it takes the level's first queue's gradient.</summary>
    private static readonly Color Darkest = Color.FromBytes(22, 64, 170);
    private static readonly Color Lightest = Color.FromBytes(150, 214, 255);
    private static readonly Color Desk = Color.FromBytes(196, 140, 92);

    public static void Build(GameObject window)
    {
        var holder = Rect(window, "Goal Card", Bottom, new Vector2(640f, 290f), new Vector2(0f, 185f));
        var goal = holder.GameObject.AddComponent<GoalCard>();
        goal._tallAnchor = Bottom;
        goal._tallPosition = new Vector2(0f, 185f);
        goal._wideAnchor = Left;
        goal._widePosition = new Vector2(380f, -20f);
        var card = Stretch(holder.GameObject, "Card");
        goal._card = card.GameObject;

        Image(card, UiSprites.Panel, UiPalette.HudPill, raycast: true, sliced: true).BorderScale = 0.9f;
        var button = card.GameObject.AddComponent<Button>();
        goal._dismissButton = button;
        Icon(card.GameObject, "Close", UiSprites.Close, UiPalette.SoftInk, TopRight, 40f, new Vector2(-30f, -30f));

        // The picture: read from the left, the clerk in the queue's darkest colour, the desk, then the queue.
        var picture = Rect(card.GameObject, "Picture", Top, new Vector2(520f, 120f), new Vector2(-10f, -95f));
        goal._pictureClerk = Icon(picture.GameObject, "Clerk", UiSprites.Circle, Darkest, Left, 70f, new Vector2(35f, 0f));
        var desk = Rect(picture.GameObject, "Desk", Left, new Vector2(34f, 110f), new Vector2(98f, 0f));
        Image(desk, UiSprites.Pill, Desk, sliced: true).BorderScale = 0.4f;
        const int People = 4;
        goal._picturePeople = new EngineImage[People];
        for (var i = 0; i < People; i++)
        {
            var shade = Color.Lerp(Darkest, Lightest, i / (People - 1f));
            goal._picturePeople[i] = Icon(picture.GameObject, "Person " + i, UiSprites.Circle, shade, Left, 74f, new Vector2(158f + (i * 80f), 0f));
        }

        Icon(picture.GameObject, "Star", UiSprites.Star, Color.White, Right, 66f, new Vector2(-30f, 0f));

        Label(card.GameObject, "Text", UiTexts.Goal, 44f, UiPalette.Ink, UiFonts.Bold, Bottom, new Vector2(620f, 70f), new Vector2(0f, 56f));
        Pop(holder.GameObject, delay: 0.3f, from: 0f);
    }
}
