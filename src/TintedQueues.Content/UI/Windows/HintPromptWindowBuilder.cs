/*
 * Builds the modal that offers a free hint and hands its two answer buttons to the UIManager,
 * since the buttons themselves send Message.None and so carry no answer in a message.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>The prompt shown when the hint button is pressed with no hint left: take a free hint, or not.</summary>
internal static class HintPromptWindowBuilder
{
    public static void Build(GameObject windows, UIManager ui)
    {
        var (_, panel) = ModalWindow(windows, "Hint Prompt", WindowType.HintAdPrompt, new Vector2(840f, 860f), Vector2.Zero);

        Label(panel, "Title", UiTexts.HintEmptyTitle, 84f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(760f, 110f), new Vector2(0f, -110f));
        var disc = Rect(panel, "Bulb Back", Top, new Vector2(240f), new Vector2(0f, -330f));
        Image(disc, UiSprites.Circle, UiPalette.Yellow);
        Icon(disc.GameObject, "Bulb", UiSprites.Bulb, Color.White, Centre, 150f, new Vector2(0f, 4f));
        // Anchored to the disc's top right corner; the negative offsets pull it 14 units inward on
        // both axes, so it overlaps the disc.
        var badge = Rect(disc.GameObject, "Plus One", TopRight, new Vector2(96f), new Vector2(-14f, -14f));
        Image(badge, UiSprites.Circle, UiPalette.Green);
        Label(badge.GameObject, "Text", "+1", 48f, Color.White, UiFonts.Bold, Centre, new Vector2(96f), new Vector2(0f, 3f));
        Label(panel, "Offer", UiTexts.HintOffer, 50f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(760f, 70f), new Vector2(0f, -520f));

        // The two answers mirror each other at x -190 and 190: 380 apart and 340 wide, they leave
        // a gap of 40 and span 720 of the panel's 840, so widening one means moving both.
        var no = PillButton(panel, "No", UiTexts.HintNo, UiPalette.Grey, UiPalette.GreyEdge, Bottom, new Vector2(340f, 140f), new Vector2(-190f, 130f), fontSize: 58f);
        Sends(no, Message.None);
        var yes = PillButton(panel, "Yes", UiTexts.HintYes, UiPalette.Green, UiPalette.GreenEdge, Bottom, new Vector2(340f, 140f), new Vector2(190f, 130f), fontSize: 58f);
        Sends(yes, Message.None);
        // These references are how the manager can tell the answers apart; swapping them would
        // swap refuse and accept.
        ui._hintAdNo = no;
        ui._hintAdYes = yes;
    }
}
