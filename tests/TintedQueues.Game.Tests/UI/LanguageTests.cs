/*
 * Checks the Chinese and English text tables against each other and the language switch in a
 * running UiScene. Everything gathers the texts of labels and world objects, hidden ones included,
 * and HasChinese finds those still untranslated. One test switches by tapping through Settings and
 * back again; another starts with English already stored. Both the shown texts and the saved
 * preference are checked.
 */
using TintedQueues.Content.UI;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Storage;
using TintedQueues.Engine.UI;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class LanguageTests
{
    private static bool HasChinese(string text)
    {
        foreach (var c in text)
        {
            // The test is a plain threshold, so full-width punctuation such as '！' (U+FF01) counts
            // as Chinese too, while Latin letters and digits do not.
            if (c >= '\u2E80')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every label of every window (shown or not) and every world text in the scene.</summary>
    private static List<(string Where, string Text)> Everything(UiScene scene)
    {
        var labels = new List<Text>();
        scene.Ui.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        var world = new List<TextRenderer>();
        scene.World.Scene.FindAll(world);
        // Labels come first, then world texts. The order matters because two snapshots are later
        // compared entry by entry.
        return [.. labels.Select(l => (l.GameObject.Name + " in " + l.Transform.Parent?.GameObject.Name, l.Content)),
            .. world.Select(w => (w.GameObject.Name, w.Text))];
    }

    [Fact]
    public void The_english_table_names_every_chinese_text_and_needs_only_ascii()
    {
        var chinese = TextTables.Chinese.Texts;
        var english = TextTables.English.Texts;
        // Sorting both key lists makes this a comparison of contents: a key missing from either
        // table fails, whatever the order of declaration.
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());
        Assert.All(UiTexts.All, text => Assert.Contains(text, chinese.Values));
        Assert.All(english, pair => Assert.True(pair.Value.All(c => c == '\n' || c is >= ' ' and <= '~'), $"{pair.Key}: \"{pair.Value}\" is not printable ASCII"));
    }

    [Fact]
    public void Switching_to_english_leaves_no_chinese_in_any_window_at_once_and_switching_back_restores_the_game_s_texts()
    {
        using var scene = new UiScene();
        scene.Start();
        var before = Everything(scene);
        // Makes sure there is Chinese to replace; without it, the search for leftovers below could
        // pass on a scene that never had any.
        Assert.Contains(before, t => HasChinese(t.Text));
        Assert.Contains(before, t => t.Text == UiTexts.TutorialFirst);

        scene.Tap(scene.Window(WindowType.Gameplay).GameObject.Find("Top Bar/Settings Button")!);
        scene.Settle();
        var language = scene.Window(WindowType.Settings).GameObject.Find("Panel/Language/Language Button")!;
        // No Settle follows this tap, so the texts are read just as the tap leaves them, and a
        // label that changed only later would be caught.
        scene.Tap(language.Find("Face")!);

        // At once: in the same frames, with the pause screen still up and nothing restarted.
        var english = Everything(scene);
        var left = english.Where(t => HasChinese(t.Text)).ToList();
        Assert.True(left.Count == 0, "Chinese left in English: " + string.Join("; ", left.Select(t => $"{t.Where}: {t.Text}")));
        Assert.Contains(english, t => t.Text == EnglishTexts.SettingsTitle);
        Assert.Contains(english, t => t.Text == EnglishTexts.TutorialFirst);
        Assert.Contains(english, t => t.Text == EnglishTexts.LevelPrefix + "1");
        Assert.Equal(1, scene.Data.Language);
        // The fallback is 0, so reading 1 shows that the choice was really written to the store
        // and not just held in memory.
        Assert.Equal(1, scene.World.GetService<PreferencesStore>().GetInt("Language", 0));

        scene.Tap(language.Find("Face")!);
        var back = Everything(scene);
        // The same texts again (a hidden line may show newer counts).
        static string Words(string text) => System.Text.RegularExpressions.Regex.Replace(text, "[0-9]+", "#");
        // Runs of digits become '#', so "3 of 12" and "4 of 12" both read "# of #". The sequences
        // must also match in length and order.
        Assert.Equal(before.Select(t => Words(t.Text)), back.Select(t => Words(t.Text)));
        Assert.Equal(0, scene.Data.Language);
    }

    [Fact]
    public void A_stored_english_is_in_effect_from_the_first_frame_and_levels_keep_their_label()
    {
        // The callback stores the choice before Start runs, so no tap is involved and the scene
        // has to pick English up from the store itself.
        using var scene = new UiScene(world => world.GetService<PreferencesStore>().SetInt("Language", 1));
        scene.Start();
        var left = Everything(scene).Where(t => HasChinese(t.Text)).ToList();
        Assert.True(left.Count == 0, "Chinese left: " + string.Join("; ", left.Select(t => $"{t.Where}: {t.Text}")));
        Assert.Equal(EnglishTexts.LevelPrefix + "1", scene.Ui.levelCounter!.Content);
    }
}
