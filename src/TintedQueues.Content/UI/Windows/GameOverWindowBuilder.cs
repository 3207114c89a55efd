/*
 * Builds the game-over modal under the given windows object: ModalWindow supplies the panel, the
 * texts, icon and button are laid out on it, and the button reports the player's choice as a
 * message, so no reference to the window is returned or stored here.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>The game-over window: a kind word and the button that plays the level again.</summary>
internal static class GameOverWindowBuilder
{
    public static void Build(GameObject windows)
    {
        var (_, panel) = ModalWindow(windows, "Game Over", WindowType.GameOver, new Vector2(820f, 820f), Vector2.Zero);

        Label(panel, "Title", UiTexts.GameOverTitle, 92f, UiPalette.RedEdge, UiFonts.Bold, Top, new Vector2(700f, 120f), new Vector2(0f, -110f));
        var disc = Rect(panel, "Icon Back", Top, new Vector2(220f), new Vector2(0f, -320f));
        Image(disc, UiSprites.Circle, UiPalette.IconBack);
        // Parented to the disc, not the panel, so the zero offset centres it there and it follows
        // if the disc moves.
        Icon(disc.GameObject, "Icon", UiSprites.Restart, UiPalette.IconInk, Centre, 130f, Vector2.Zero);
        Label(panel, "Note", UiTexts.GameOverNote, 48f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(740f, 70f), new Vector2(0f, -500f));

        var again = PillButton(panel, "Try Again", UiTexts.TryAgain, UiPalette.Orange, UiPalette.OrangeEdge, Bottom, new Vector2(560f, 150f), new Vector2(0f, 130f),
            UiSprites.Restart, 64f);
        // The settings window's restart button sends this same message, so a change to its
        // handling affects both.
        Sends(again, Message.GameRestart);
    }
}
