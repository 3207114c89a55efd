using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>
/// The settings window, which is also the pause screen (the pause message opens it and game time stands still while
/// it is up): four switches bound to the stored settings, resume, restart, give up (the level ends as lost, which
/// opens the game-over window), the close button and the version.
/// </summary>
internal static class SettingsWindowBuilder
{
    private static readonly Vector2 PanelSize = new(860f, 1440f);

    public static void Build(GameObject windows, UIManager ui)
    {
        var (_, panel) = ModalWindow(windows, "Settings", WindowType.Settings, PanelSize, new Vector2(0f, 20f));

        Label(panel, "Title", UiTexts.SettingsTitle, 88f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(700f, 110f), new Vector2(0f, -100f));
        Label(panel, "Paused", UiTexts.PausedNote, 44f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(700f, 60f), new Vector2(0f, -180f));

        var close = RoundButton(panel, "Close", UiSprites.Close, UiPalette.Red, UiPalette.RedEdge, Color.White, TopRight, 112f, new Vector2(-22f, -22f));
        Sends(close, Message.Unpause);

        ui.togglesSound = [Row(panel, 0, "Sound", UiTexts.Sound, UiSprites.Speaker, Message.ToggleSounds)];
        ui.togglesMusic = [Row(panel, 1, "Music", UiTexts.Music, UiSprites.Note, Message.ToggleMusic)];
        ui.togglesVibration = [Row(panel, 2, "Vibration", UiTexts.Vibration, UiSprites.Vibrate, Message.ToggleVibration)];
        ui._togglesOutline = [Row(panel, 3, "Outline", UiTexts.Outline, UiSprites.OutlineFigure, Message.None)];

        var resume = PillButton(panel, "Resume", UiTexts.Resume, UiPalette.Green, UiPalette.GreenEdge, Top, new Vector2(600f, 136f), new Vector2(0f, -940f), UiSprites.Play);
        Sends(resume, Message.Unpause);
        var restart = PillButton(panel, "Restart", UiTexts.Restart, UiPalette.Orange, UiPalette.OrangeEdge, Top, new Vector2(600f, 136f), new Vector2(0f, -1110f),
            UiSprites.Restart);
        Sends(restart, Message.GameRestart);
        var giveUp = PillButton(panel, "Give Up", UiTexts.GiveUp, UiPalette.Grey, UiPalette.GreyEdge, Top, new Vector2(600f, 120f), new Vector2(0f, -1265f),
            fontSize: 52f);
        Sends(giveUp, Message.PlayerFail, WindowType.Settings, windowState: false);

        Label(panel, "Version Caption", UiTexts.Version, 34f, UiPalette.SoftInk, UiFonts.Regular, Bottom, new Vector2(200f, 50f), new Vector2(-110f, 44f),
            TextAnchor.MiddleRight);
        ui.versionTexts = [Label(panel, "Version", "0.0.0", 34f, UiPalette.SoftInk, UiFonts.Regular, Bottom, new Vector2(200f, 50f), new Vector2(110f, 44f),
            TextAnchor.MiddleLeft)];
    }

    /// <summary>One setting: an icon on a tinted disc, the name, and a switch whose picture follows its state.</summary>
    private static Toggle Row(GameObject panel, int index, string name, string caption, Sprite icon, Message message)
    {
        var row = Rect(panel, name, Top, new Vector2(700f, 130f), new Vector2(0f, -300f - (index * 150f)));
        var disc = Rect(row.GameObject, "Icon Back", Left, new Vector2(104f), new Vector2(52f, 0f));
        Image(disc, UiSprites.Circle, UiPalette.IconBack);
        Icon(disc.GameObject, "Icon", icon, UiPalette.IconInk, Centre, 64f, Vector2.Zero);
        Label(row.GameObject, "Caption", caption, 56f, UiPalette.Ink, UiFonts.Bold, Left, new Vector2(360f, 100f), new Vector2(320f, 0f), TextAnchor.MiddleLeft);

        var switchRect = Rect(row.GameObject, "Switch", Right, new Vector2(180f, 90f), new Vector2(-90f, 0f));
        var picture = Image(switchRect, UiSprites.SwitchOn, Color.White, raycast: true);
        var toggle = switchRect.GameObject.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        var sender = switchRect.GameObject.AddComponent<ToggleMessage>();
        sender.message = message;
        sender.sound = SoundType.ButtonPress;
        sender.image = picture;
        sender.onSprite = UiSprites.SwitchOn;
        sender.offSprite = UiSprites.SwitchOff;
        return toggle;
    }
}
