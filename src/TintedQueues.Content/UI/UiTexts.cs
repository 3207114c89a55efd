using TintedQueues.Game.UI;

namespace TintedQueues.Content.UI;

/// <summary>
/// Every text the interface shows, in Chinese: the game's own texts and the Chinese table of the interface (each
/// constant's name is the text's name; <see cref="EnglishTexts"/> holds the English table under the same names). The interface font is a subset holding only these characters (and printable
/// ASCII): a new text here needs its characters in content/fonts/ui-charset.txt and the font made again with
/// scripts/make-font-subset.sh; a test checks the list covers every text here.
/// </summary>
public static class UiTexts
{
    public const string LevelPrefix = UIManager.LevelLabelPrefix;
    public const string SettingsTitle = "设置";
    public const string PausedNote = "游戏已暂停";
    public const string Sound = "音效";
    public const string Music = "音乐";
    public const string Vibration = "振动";
    public const string Outline = "描边";
    public const string Resume = "继续游戏";
    public const string Restart = "重新开始";

    /// <summary>The pause screen's way out of a level that cannot be finished: it ends the level as lost.</summary>
    public const string GiveUp = "放弃本关";
    public const string Version = "版本";
    public const string VictoryTitle = "关卡完成！";
    public const string MoneyEarned = "本关获得";
    public const string Continue = "继续";
    public const string GameOverTitle = "失败了";
    public const string GameOverNote = "别灰心，再试一次吧！";
    public const string TryAgain = "再试一次";
    public const string HintButton = "提示";
    public const string HintEmptyTitle = "提示用完了";
    public const string HintOffer = "免费领取一个提示吗？";
    public const string HintYes = "领取";
    public const string HintNo = "不用了";

    /// <summary>The consent window shown before ads when the user must be asked.</summary>
    public const string PrivacyTitle = "隐私政策";
    public const string PrivacyBody = "我们和广告合作伙伴会使用设备信息\n来展示广告。继续之前，请阅读\n并同意我们的隐私政策。";
    public const string PrivacyRead = "阅读隐私政策";
    public const string PrivacyAgree = "同意";

    /// <summary>The tutorial's markers (drawn by the scene with the same font).</summary>
    public const string TutorialFirst = "点我！";
    public const string TutorialSecond = "然后点我！";

    /// <summary>The play screen's swaps against par, also on the victory window.</summary>
    public const string Swaps = SwapCounter.SwapsPrefix;
    public const string Par = SwapCounter.ParPrefix;

    /// <summary>The undo button's caption.</summary>
    public const string Undo = "撤销";

    /// <summary>The level map's title.</summary>
    public const string LevelMapTitle = "关卡地图";

    /// <summary>The first level's goal card: one line under a picture of a sorted queue.</summary>
    public const string Goal = "把每队换成柜员的颜色，深色靠前";

    /// <summary>The settings window's language row; the button names the language in use, in that language.</summary>
    public const string Language = "语言";
    public const string LanguageName = "中文";

    /// <summary>The settings window's colour-blind rows: a shape per queue, and each person's number in the queue.</summary>
    public const string ColourMarks = "色盲标记";
    public const string QueueNumbers = "显示序号";

    /// <summary>Every text above, for the font check.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        LevelPrefix, SettingsTitle, PausedNote, Sound, Music, Vibration, Outline, Resume, Restart, GiveUp, Version,
        VictoryTitle, MoneyEarned, Continue, GameOverTitle, GameOverNote, TryAgain, HintButton, HintEmptyTitle,
        HintOffer, HintYes, HintNo, PrivacyTitle, PrivacyBody, PrivacyRead, PrivacyAgree, TutorialFirst, TutorialSecond,
        Swaps, Par, Undo, LevelMapTitle, Goal, Language, LanguageName, ColourMarks, QueueNumbers,
    ];
}
