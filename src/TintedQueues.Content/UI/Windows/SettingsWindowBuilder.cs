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
    private static readonly Vector2 PanelSize = new(860f, 1580f);

    /// <summary>
    /// Reference height the window needs whole: the panel, its lift above the centre on both sides, the close button
    /// standing out over its corner, and a little air.
    /// </summary>
    public static float NeededHeight => PanelSize.Y + (2f * 20f) + (2f * 34f) + 40f;

    /// <summary>Distance between two setting rows, and the first row's place under the panel's top.</summary>
    private const float RowStep = 118f;
    private const float FirstRow = -268f;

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
        Row(panel, 4, "Colour Marks", UiTexts.ColourMarks, UiSprites.Shapes, Message.None).GameObject.AddComponent<ColourMarksToggle>().level = 1;
        Row(panel, 5, "Queue Numbers", UiTexts.QueueNumbers, UiSprites.Numbers, Message.None).GameObject.AddComponent<ColourMarksToggle>().level = 2;
        LanguageRow(panel, 6);

        var resume = PillButton(panel, "Resume", UiTexts.Resume, UiPalette.Green, UiPalette.GreenEdge, Top, new Vector2(600f, 124f), new Vector2(0f, -1110f), UiSprites.Play);
        Sends(resume, Message.Unpause);
        var restart = PillButton(panel, "Restart", UiTexts.Restart, UiPalette.Orange, UiPalette.OrangeEdge, Top, new Vector2(600f, 124f), new Vector2(0f, -1260f),
            UiSprites.Restart);
        Sends(restart, Message.GameRestart);
        var giveUp = PillButton(panel, "Give Up", UiTexts.GiveUp, UiPalette.Grey, UiPalette.GreyEdge, Top, new Vector2(600f, 110f), new Vector2(0f, -1402f),
            fontSize: 50f);
        Sends(giveUp, Message.PlayerFail, WindowType.Settings, windowState: false);

        Label(panel, "Version Caption", UiTexts.Version, 34f, UiPalette.SoftInk, UiFonts.Regular, Bottom, new Vector2(200f, 50f), new Vector2(-110f, 44f),
            TextAnchor.MiddleRight);
        ui.versionTexts = [Label(panel, "Version", "0.0.0", 34f, UiPalette.SoftInk, UiFonts.Regular, Bottom, new Vector2(200f, 50f), new Vector2(110f, 44f),
            TextAnchor.MiddleLeft)];
    }

    /// <summary>One setting: an icon on a tinted disc, the name, and a switch whose picture follows its state.</summary>
    private static Toggle Row(GameObject panel, int index, string name, string caption, Sprite icon, Message message)
    {
        var row = RowBase(panel, index, name, caption, icon);
        var switchRect = Rect(row, "Switch", Right, new Vector2(170f, 84f), new Vector2(-85f, 0f));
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

    /// <summary>A row's icon on its tinted disc and its caption.</summary>
    private static GameObject RowBase(GameObject panel, int index, string name, string caption, Sprite icon)
    {
        var row = Rect(panel, name, Top, new Vector2(700f, 110f), new Vector2(0f, FirstRow - (index * RowStep)));
        var disc = Rect(row.GameObject, "Icon Back", Left, new Vector2(96f), new Vector2(48f, 0f));
        Image(disc, UiSprites.Circle, UiPalette.IconBack);
        Icon(disc.GameObject, "Icon", icon, UiPalette.IconInk, Centre, 60f, Vector2.Zero);
        Label(row.GameObject, "Caption", caption, 52f, UiPalette.Ink, UiFonts.Bold, Left, new Vector2(380f, 100f), new Vector2(320f, 0f), TextAnchor.MiddleLeft);
        return row.GameObject;
    }

    /// <summary>The language row: a button that names the language in use and switches to the other one.</summary>
    private static void LanguageRow(GameObject panel, int index)
    {
        var row = RowBase(panel, index, "Language", UiTexts.Language, UiSprites.Globe);
        var button = PillButton(row, "Language Button", UiTexts.LanguageName, UiPalette.IconInk, UiPalette.IconInkEdge, Right, new Vector2(210f, 84f),
            new Vector2(-105f, 6f), fontSize: 44f);
        button.GameObject.AddComponent<LanguageButton>();
        Sends(button, Message.None);
    }
}
