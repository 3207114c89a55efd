/*
 * Supplies the English wording that TextTables.Read collects by reflection into the English
 * TextTable. Each constant's field name becomes the key, compared ordinally, and its value the
 * text, so a renamed constant changes its key without a compile error there. Only public string
 * constants are picked up; a static readonly field would be skipped silently.
 */
namespace TintedQueues.Content.UI;

/// <summary>
/// The English table of the interface: one constant for each of <see cref="UiTexts"/>, under the same name. Only
/// printable ASCII, which the interface fonts always hold (a test checks both).
/// </summary>
public static class EnglishTexts
{
    /// <summary>
    /// The trailing space belongs to the text: Read copies values untrimmed, so dropping it would
    /// close the gap before whatever is appended.
    /// </summary>
    public const string LevelPrefix = "Level ";
    public const string SettingsTitle = "Settings";
    public const string PausedNote = "Game paused";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Vibration = "Vibration";
    public const string Outline = "Outline";
    public const string Resume = "Resume";
    public const string Restart = "Restart";
    public const string GiveUp = "Give up";
    public const string Version = "Version";
    public const string VictoryTitle = "Level complete!";
    public const string MoneyEarned = "Earned";
    public const string Continue = "Continue";
    public const string GameOverTitle = "Level lost";
    public const string GameOverNote = "Don't give up, try again!";
    public const string TryAgain = "Try again";
    public const string HintButton = "Hint";
    public const string HintEmptyTitle = "Out of hints";
    public const string HintOffer = "Take a free hint?";
    public const string HintYes = "Take it";
    public const string HintNo = "No thanks";
    public const string PrivacyTitle = "Privacy policy";
    /// <summary>
    /// Line breaks are fixed by hand, giving three lines of at most 36 characters; reworded text
    /// needs breaking again.
    /// </summary>
    public const string PrivacyBody = "We and our ad partners use device\ninformation to show ads. Please read\nand accept our privacy policy first.";
    public const string PrivacyRead = "Read the policy";
    public const string PrivacyAgree = "Agree";
    public const string TutorialFirst = "Tap me!";
    public const string TutorialSecond = "Then tap me!";
    public const string Swaps = "Swaps ";
    /// <summary>
    /// Spaces on both sides keep the slash and the word apart from their neighbours.
    /// </summary>
    public const string Par = " / Par ";
    public const string Undo = "Undo";
    public const string LevelMapTitle = "Level map";
    public const string Goal = "Give each queue its clerk's colour, darkest in front";
    public const string Language = "Language";
    public const string LanguageName = "English";
    public const string ColourMarks = "Colour marks";
    public const string QueueNumbers = "Show numbers";
}
