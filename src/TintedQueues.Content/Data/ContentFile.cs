using System.Text;
using System.Text.Json;

namespace TintedQueues.Content.Data;

/// <summary>One parsed content file: its JSON and the name it is reported under ("content/levels/levels.json").</summary>
internal sealed class ContentFile : IDisposable
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    private readonly JsonDocument _document;

    private ContentFile(string path, string displayName, JsonDocument document)
    {
        FullPath = path;
        DisplayName = displayName;
        _document = document;
    }

    public string FullPath { get; }

    public string DisplayName { get; }

    public JsonElement Root => _document.RootElement;

    /// <summary>Reads and parses <paramref name="path"/>; malformed JSON names the line and column (1-based).</summary>
    public static ContentFile Open(string path, string displayName)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"{displayName}: cannot be read ({exception.Message})");
        }

        // A byte order mark is how some editors start a UTF-8 file; the JSON reader does not skip it itself.
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        try
        {
            return new ContentFile(path, displayName, JsonDocument.Parse(bytes, Options));
        }
        catch (JsonException exception)
        {
            var line = (int)(exception.LineNumber ?? 0);
            var column = CharacterColumn(bytes, line, (int)(exception.BytePositionInLine ?? 0));
            var reason = exception.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut].TrimEnd();
            }

            throw new ContentException(path, $"{displayName}: malformed JSON at line {line + 1}, column {column}: {reason}");
        }
    }

    /// <summary>A content error at <paramref name="fieldPath"/> of this file.</summary>
    public ContentException Error(string fieldPath, string rule) =>
        new(FullPath, string.IsNullOrEmpty(fieldPath) ? $"{DisplayName}: {rule}" : $"{DisplayName}: {fieldPath} {rule}");

    public void Dispose() => _document.Dispose();

    // The reader counts bytes; people count characters (the files hold Chinese text).
    private static int CharacterColumn(byte[] bytes, int line, int bytePosition)
    {
        var start = 0;
        for (var l = 0; l < line && start < bytes.Length; start++)
        {
            if (bytes[start] == (byte)'\n')
            {
                l++;
            }
        }

        var length = Math.Clamp(bytePosition, 0, bytes.Length - start);
        return Encoding.UTF8.GetCharCount(bytes, start, length) + 1;
    }
}
