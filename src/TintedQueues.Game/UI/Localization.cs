using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The interface's language and its text tables (a world service; the content registers one table per language
/// before the interface is built). Labels bound with <see cref="LocalizedText"/> follow a change at once. A text
/// missing from the current table falls back to the Chinese one, which holds the game's own texts.
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<Language, TextTable> _tables = [];

    public Language Language { get; private set; } = Language.Chinese;

    /// <summary>Raised after <see cref="Language"/> changed.</summary>
    public OnEmptyDelegate? OnLanguageChanged;

    public void AddTable(TextTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _tables[table.Language] = table;
    }

    public TextTable? Table(Language language) => _tables.GetValueOrDefault(language);

    /// <summary>Switches the language; an unknown value or one without a table is ignored.</summary>
    public void SetLanguage(Language language)
    {
        if (language == Language || !_tables.ContainsKey(language))
        {
            return;
        }

        Language = language;
        OnLanguageChanged?.Invoke();
    }

    /// <summary>The text named <paramref name="id"/> in the current language, else in Chinese, else <paramref name="fallback"/>.</summary>
    public string Text(string id, string fallback) =>
        Table(Language)?.Get(id) ?? Table(Language.Chinese)?.Get(id) ?? fallback;

    /// <summary>The current language's version of a Chinese text of the tables; any other text comes back as it is.</summary>
    public string Translate(string chinese)
    {
        ArgumentNullException.ThrowIfNull(chinese);
        if (Language == Language.Chinese)
        {
            return chinese;
        }

        var id = FindId(chinese, allowPrefix: false, out _);
        return id == null ? chinese : Text(id, chinese);
    }

    /// <summary>
    /// The name of the Chinese text that <paramref name="content"/> is, or begins with when
    /// <paramref name="allowPrefix"/> (the longest such text), or null.
    /// </summary>
    public string? FindId(string content, bool allowPrefix, out bool isPrefix)
    {
        isPrefix = false;
        var chinese = Table(Language.Chinese);
        if (chinese == null || string.IsNullOrEmpty(content))
        {
            return null;
        }

        string? best = null;
        var bestLength = 0;
        foreach (var (id, text) in chinese.Texts)
        {
            if (text == content)
            {
                isPrefix = false;
                return id;
            }

            if (allowPrefix && text.Length > bestLength && text.Length < content.Length && content.StartsWith(text, StringComparison.Ordinal)
                && char.IsWhiteSpace(text[^1]))
            {
                best = id;
                bestLength = text.Length;
            }
        }

        isPrefix = best != null;
        return best;
    }
}
