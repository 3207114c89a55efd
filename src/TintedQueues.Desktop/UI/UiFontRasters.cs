using Raylib_cs;
using TintedQueues.Content.Data;
using TintedQueues.Content.UI;
using EngineFont = TintedQueues.Engine.UI.Font;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// The half of loading the interface fonts that needs no graphics context: reading the faces, drawing their glyphs
/// and packing each size into an atlas picture. It runs on a worker thread from the program's start, while the window
/// is made; <see cref="UiFontLibrary"/> then only uploads the pictures. The result is what raylib's own font loading
/// makes (the same glyphs, padding and atlas), in two halves.
/// <para>
/// Everything here is raylib's memory until it is handed over: the library takes the glyphs and rectangles into its
/// fonts (freed with them) and frees the atlas pictures once uploaded. Problems are kept as messages for the log.
/// </para>
/// </summary>
internal sealed unsafe class UiFontRasters
{
    /// <summary>Padding around each glyph in the atlas, raylib's own for fonts it loads.</summary>
    private const int GlyphPadding = 4;

    private readonly Dictionary<EngineFont, Atlas[]?> _faces = [];
    private readonly List<string> _warnings = [];

    private UiFontRasters(IReadOnlyList<int> sizes)
    {
        var charsetPath = Path.Combine(ContentLoader.DefaultContentDirectory, UiFonts.CharsetFile);
        var charset = string.Empty;
        try
        {
            charset = File.ReadAllText(charsetPath);
        }
        catch (IOException exception)
        {
            _warnings.Add($"Interface characters could not be read from {charsetPath} ({exception.Message}); only ASCII is loaded.");
        }

        CodePoints = UiFonts.CodePoints(charset);
        foreach (var font in new[] { UiFonts.Regular, UiFonts.Bold })
        {
            _faces[font] = Draw(font, sizes);
        }
    }

    /// <summary>The code points every face was drawn with.</summary>
    public int[] CodePoints { get; }

    /// <summary>What went wrong, for the log.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Draws the faces at <paramref name="sizes"/> (pixel heights) on the calling thread.</summary>
    public static UiFontRasters Make(IReadOnlyList<int> sizes) => new(sizes);

    /// <summary>Draws the faces at <paramref name="sizes"/> on a worker thread.</summary>
    public static Task<UiFontRasters> StartInBackground(IReadOnlyList<int> sizes) => Task.Run(() => Make(sizes));

    /// <summary>The atlases of <paramref name="font"/>, one per size; null when its file is missing.</summary>
    public Atlas[]? Of(EngineFont font) => _faces.GetValueOrDefault(font);

    private Atlas[]? Draw(EngineFont font, IReadOnlyList<int> sizes)
    {
        var path = Path.Combine(ContentLoader.DefaultContentDirectory, font.FileName);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _warnings.Add($"Interface font {path} is missing; text falls back to the built-in font without Chinese characters.");
            return null;
        }

        var atlases = new Atlas[sizes.Count];
        for (var i = 0; i < sizes.Count; i++)
        {
            atlases[i] = DrawSize(data, sizes[i]);
        }

        ReportMissing(atlases[0], font);
        return atlases;
    }

    private Atlas DrawSize(byte[] data, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = CodePoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, CodePoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            // raylib's loader answers an unreadable face with its default font; so does the library.
            return new Atlas(size, null, null, default);
        }

        Rectangle* recs;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, CodePoints.Length, size, GlyphPadding, 0);

        // The glyph pictures become pieces of the packed atlas, as raylib's loader leaves them.
        for (var g = 0; g < CodePoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = Raylib.ImageFromImage(picture, recs[g]);
        }

        return new Atlas(size, glyphs, recs, picture);
    }

    private void ReportMissing(Atlas atlas, EngineFont font)
    {
        if (atlas.Glyphs is null)
        {
            return;
        }

        // A character the face lacks maps to the glyph of '?'.
        var shape = new Font { BaseSize = atlas.Size, GlyphCount = CodePoints.Length, Glyphs = atlas.Glyphs, Recs = atlas.Recs };
        var question = Raylib.GetGlyphIndex(shape, '?');
        var missing = new List<string>();
        foreach (var point in CodePoints)
        {
            if (point != '?' && Raylib.GetGlyphIndex(shape, point) == question)
            {
                missing.Add(char.ConvertFromUtf32(point));
            }
        }

        if (missing.Count > 0)
        {
            _warnings.Add($"Interface font {font.Name} lacks {missing.Count} characters: {string.Concat(missing)}.");
        }
    }

    /// <summary>One size of one face: its glyphs and their places in the packed picture (null: the face could not be read).</summary>
    internal readonly struct Atlas(int size, GlyphInfo* glyphs, Rectangle* recs, Image picture)
    {
        public int Size { get; } = size;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Picture { get; } = picture;

        /// <summary>Uploads the picture (on the graphics context's thread) and returns the finished font.</summary>
        public Font Upload(int glyphCount)
        {
            if (Glyphs is null)
            {
                return Raylib.GetFontDefault();
            }

            var texture = Raylib.LoadTextureFromImage(Picture);
            Raylib.UnloadImage(Picture);
            return new Font { BaseSize = Size, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
        }
    }
}
