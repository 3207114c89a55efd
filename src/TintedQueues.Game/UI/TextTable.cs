namespace TintedQueues.Game.UI;

/// <summary>Every interface text of one language, by the name the interface knows it by.</summary>
public sealed class TextTable(Language language, IReadOnlyDictionary<string, string> texts)
{
    public Language Language { get; } = language;

    public IReadOnlyDictionary<string, string> Texts { get; } = texts ?? throw new ArgumentNullException(nameof(texts));

    /// <summary>The text named <paramref name="id"/>, or null when this table lacks it.</summary>
    public string? Get(string id) => Texts.TryGetValue(id, out var text) ? text : null;
}
