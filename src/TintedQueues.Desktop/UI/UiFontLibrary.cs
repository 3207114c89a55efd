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
    public static readonly int[] Sizes = [28, 56, 112];

    private readonly Dictionary<EngineFont, Font[]> _fonts = [];
    private readonly Font[] _fallback;
    private readonly List<Font> _loaded = [];

    /// <summary>Draws the glyphs and uploads them, all on this thread (the window's).</summary>
    public UiFontLibrary(Log log)
        : this(log, UiFontRasters.Make(Sizes))
    {
    }

    /// <summary>Uploads glyphs drawn beforehand (<see cref="UiFontRasters.StartInBackground"/>) on this thread (the window's).</summary>
    public UiFontLibrary(Log log, UiFontRasters rasters)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(rasters);
        foreach (var warning in rasters.Warnings)
        {
            log.Warning(warning);
        }

        CodePoints = rasters.CodePoints;
        _fallback = [Raylib.GetFontDefault()];
        Default = Load(UiFonts.Regular, rasters);
        Load(UiFonts.Bold, rasters);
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

    private Font[] Load(EngineFont font, UiFontRasters rasters)
    {
        if (rasters.Of(font) is not { } drawn)
        {
            _fonts[font] = _fallback;
            return _fallback;
        }

        var atlases = new Font[drawn.Length];
        for (var i = 0; i < drawn.Length; i++)
        {
            var loaded = drawn[i].Upload(CodePoints.Length);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            atlases[i] = loaded;
            _loaded.Add(loaded);
        }

        _fonts[font] = atlases;
        return atlases;
    }
}
