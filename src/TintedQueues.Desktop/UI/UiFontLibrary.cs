using Raylib_cs;
using TintedQueues.Content.Data;
using TintedQueues.Content.UI;
using TintedQueues.Engine.Diagnostics;
using EngineFont = TintedQueues.Engine.UI.Font;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// The interface fonts, loaded once the window exists, each at a few pixel sizes so that text is drawn from an atlas
/// near its size on screen (crisp when small, smooth when big). Only the code points the interface uses are loaded:
/// printable ASCII and the characters of the charset file. A face that cannot be loaded falls back to raylib's own
/// font, with one warning; a character the face lacks is reported at start.
/// </summary>
internal sealed class UiFontLibrary : IDisposable
{
    /// <summary>Atlas heights in pixels.</summary>
    private static readonly int[] Sizes = [28, 56, 112];

    private readonly Dictionary<EngineFont, Font[]> _fonts = [];
    private readonly Font[] _fallback;
    private readonly List<Font> _loaded = [];

    public UiFontLibrary(Log log)
    {
        var charsetPath = Path.Combine(ContentLoader.DefaultContentDirectory, UiFonts.CharsetFile);
        var charset = string.Empty;
        try
        {
            charset = File.ReadAllText(charsetPath);
        }
        catch (IOException exception)
        {
            log.Warning($"Interface characters could not be read from {charsetPath} ({exception.Message}); only ASCII is loaded.");
        }

        CodePoints = UiFonts.CodePoints(charset);
        _fallback = [Raylib.GetFontDefault()];
        Default = Load(UiFonts.Regular, log);
        Load(UiFonts.Bold, log);
    }

    /// <summary>The code points every face was loaded with.</summary>
    public int[] CodePoints { get; }

    /// <summary>The atlases of the regular face (also used for text without a font).</summary>
    public Font[] Default { get; }

    /// <summary>The atlas of <paramref name="font"/> (or the regular face) best suited to <paramref name="pixelSize"/> on screen.</summary>
    public Font Pick(EngineFont? font, float pixelSize)
    {
        var atlases = font is not null && _fonts.TryGetValue(font, out var found) ? found : Default;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].BaseSize >= pixelSize * 0.9f)
            {
                return atlases[i];
            }
        }

        return atlases[^1];
    }

    public void Dispose()
    {
        foreach (var font in _loaded)
        {
            Raylib.UnloadFont(font);
        }

        _loaded.Clear();
    }

    private Font[] Load(EngineFont font, Log log)
    {
        var path = Path.Combine(ContentLoader.DefaultContentDirectory, font.FileName);
        if (!File.Exists(path))
        {
            log.Warning($"Interface font {path} is missing; text falls back to the built-in font without Chinese characters.");
            _fonts[font] = _fallback;
            return _fallback;
        }

        var atlases = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var loaded = Raylib.LoadFontEx(path, Sizes[i], CodePoints, CodePoints.Length);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            atlases[i] = loaded;
            _loaded.Add(loaded);
        }

        ReportMissing(atlases[0], font, log);
        _fonts[font] = atlases;
        return atlases;
    }

    private void ReportMissing(Font atlas, EngineFont font, Log log)
    {
        // A character the face lacks maps to the glyph of '?'.
        var question = Raylib.GetGlyphIndex(atlas, '?');
        var missing = new List<string>();
        foreach (var point in CodePoints)
        {
            if (point != '?' && Raylib.GetGlyphIndex(atlas, point) == question)
            {
                missing.Add(char.ConvertFromUtf32(point));
            }
        }

        if (missing.Count > 0)
        {
            log.Warning($"Interface font {font.Name} lacks {missing.Count} characters: {string.Concat(missing)}.");
        }
    }
}
