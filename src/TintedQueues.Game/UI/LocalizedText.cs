using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// Keeps the label on its object (an interface text or a world text) in the current language. A prefix label
/// ("关卡 " and a number) keeps what follows the prefix and swaps only the prefix.
/// </summary>
public sealed class LocalizedText : GameBehaviour
{
    /// <summary>The text's name in the tables.</summary>
    public string id = string.Empty;

    /// <summary>The table text begins the label, and the rest is the label's own (a number).</summary>
    public bool prefix;

    private Text? _text;
    private TextRenderer? _world;
    private Localization? _localization;

    /// <summary>
    /// Binds the label on <paramref name="target"/> to the table text it shows (<paramref name="content"/>, a Chinese
    /// text of the tables, or one of their prefixes ending in a space followed by the label's own part); does nothing
    /// for any other content. Returns the binding, or null.
    /// </summary>
    public static LocalizedText? Bind(GameObject target, string content)
    {
        ArgumentNullException.ThrowIfNull(target);
        var localization = target.World.GetService<Localization>();
        var id = localization.FindId(content, allowPrefix: true, out var isPrefix);
        if (id == null)
        {
            return null;
        }

        var binding = target.GetComponent<LocalizedText>();
        if (binding == null)
        {
            binding = new LocalizedText { id = id, prefix = isPrefix };
            return target.AddComponent(binding);
        }

        binding.id = id;
        binding.prefix = isPrefix;
        binding.Apply();
        return binding;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _text = GetComponent<Text>();
        _world = GetComponent<TextRenderer>();
        _localization = World.GetService<Localization>();
        _localization.OnLanguageChanged += Apply;
        Apply();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_localization != null)
        {
            _localization.OnLanguageChanged -= Apply;
        }
    }

    /// <summary>Writes the current language's text into the label.</summary>
    public void Apply()
    {
        if (_localization == null)
        {
            return;
        }

        var current = _text != null ? _text.Content : _world != null ? _world.Text : null;
        if (current == null)
        {
            return;
        }

        var text = _localization.Text(id, current);
        if (prefix)
        {
            text += StripPrefix(current);
        }

        if (_text != null)
        {
            _text.Content = text;
        }
        else if (_world != null)
        {
            _world.Text = text;
        }
    }

    /// <summary>The label's own part: what follows whichever language's prefix it starts with.</summary>
    private string StripPrefix(string current)
    {
        foreach (var language in (ReadOnlySpan<Language>)[Language.Chinese, Language.English])
        {
            var known = _localization!.Table(language)?.Get(id);
            if (!string.IsNullOrEmpty(known) && current.StartsWith(known, StringComparison.Ordinal))
            {
                return current[known.Length..];
            }
        }

        return string.Empty;
    }
}
