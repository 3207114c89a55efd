using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using TintedQueues.Engine.Diagnostics;

namespace TintedQueues.Engine.Storage;

/// <summary>
/// The key-value preferences store (integers, floats, strings) of one world, reached as
/// <c>world.GetService&lt;PreferencesStore&gt;()</c>. It starts in memory; <see cref="Open"/> binds it to a file,
/// after which every write is on the disk before the call returns (see <see cref="DurableFile"/>).
/// <para>
/// Nothing here stops the game: a file that cannot be read is moved aside as "prefs.json.corrupt-&lt;time&gt;" with
/// one warning and the store starts empty; a directory that cannot be created or written is reported once and
/// the values live on in memory. A lookup of a missing key, or of a key stored with another type, returns the
/// caller's default. Lookups do not allocate, and neither does a write of a value that is already known by its
/// key (<see cref="SetUtf8String"/> for a string kept as UTF-8 bytes): the file is built in reused buffers, so a
/// value the game stores during play (the level in progress) leaves no garbage behind.
/// </para>
/// File format: <c>{"format":1,"entries":{"Level":{"type":"int","value":3}, ...}}</c>.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>File name of the store inside its data directory.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest file the store reads; anything bigger is damage (the game's own file is a few kilobytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const int FormatVersion = 1;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private Log? _log;
    private bool _writeFailureReported;
    private int _batchDepth;
    private bool _batchDirty;
    private int _writeCount;
    private Action<DurableWriteStage>? _stageObserver;

    // The file is built here on every write: the buffer, the writer over it and the sorted keys are kept between
    // writes (the keys are sorted again only when one is added or removed).
    private readonly ArrayBufferWriter<byte> _serialized = new(1024);
    private readonly List<string> _sortedKeys = [];
    private Utf8JsonWriter? _jsonWriter;
    private bool _keysChanged = true;
    private DurableFileTarget? _target;
    private BackgroundFileWriter? _backgroundWriter;

    // False when the file must not be written: its directory is unusable, or it exists but could not be
    // read or moved aside (writing would destroy it).
    private bool _writable;

    /// <summary>The file the store was opened on, or null while it has only ever lived in memory.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// When true, the writes asked for with <c>background: true</c> (<see cref="SetUtf8String"/>) are made on a
    /// writer thread: the call returns before the disk has the value. Every other write, <see cref="Flush"/> and
    /// the end of the world first wait until those are on the disk, so the file never goes back. The desktop game
    /// turns this on for the level in progress, stored after every swap; tests and tools keep every write durable
    /// before it returns.
    /// </summary>
    public bool WriteInBackground { get; set; }

    /// <summary>True when writes reach the bound file (false in memory or after a failed write).</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>Number of stored keys.</summary>
    public int Count => _entries.Count;

    /// <summary>The stored keys, in no particular order (tools and tests; lookups go by key).</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Durable writes started since the world began (each one rewrites the whole file).</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>
    /// Told the number of the durable write (1 for the first) and each step of it as it is done. A test harness
    /// hooks here to end the program at an exact step of an exact write; the game itself leaves it empty.
    /// </summary>
    public Action<int, DurableWriteStage>? WriteHook { get; set; }

    /// <summary>
    /// Binds the store to <see cref="FileName"/> in <paramref name="dataDirectory"/> and loads it, replacing the
    /// values in memory. Problems are logged to <paramref name="log"/> (see the class summary), never thrown.
    /// </summary>
    public void Open(string dataDirectory, Log log) => Open(dataDirectory, log, null);

    /// <summary>
    /// As <see cref="Open(string, Log)"/>, and a key of <paramref name="expectedKinds"/> stored with another type
    /// counts as damage: the reader would take the default and the next write would lose the stored value, so
    /// the file is kept aside like any other damaged file.
    /// </summary>
    public void Open(string dataDirectory, Log log, IReadOnlyDictionary<string, PreferenceKind>? expectedKinds)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        Flush();
        _log = log;
        _entries.Clear();
        _keysChanged = true;
        _writeFailureReported = false;
        var path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        FilePath = path;
        _target = new DurableFileTarget(path);
        IsPersistent = false;
        _writable = false;

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Preferences directory {Path.GetDirectoryName(path)} cannot be created ({exception.Message}); progress is kept in memory only for this run.");
            return;
        }

        DurableFile.RemoveLeftover(path);
        if (!File.Exists(path))
        {
            IsPersistent = _writable = true;
            return;
        }

        if (!FileKind.IsRegularOrUnknown(path))
        {
            // A pipe would block the start for ever and a device would read without end; neither is ours to move.
            log.Warning($"Preferences file {path} is not a regular file; progress is kept in memory only for this run.");
            return;
        }

        byte[]? bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable but perhaps intact (permissions): never overwrite it.
            log.Warning($"Preferences file {path} cannot be opened ({exception.Message}); progress is kept in memory only for this run.");
            return;
        }

        var problem = bytes is null
            ? $"the file is larger than {MaxFileBytes} bytes"
            : Parse(bytes, _entries) ?? CheckKinds(_entries, expectedKinds);
        if (problem is null)
        {
            IsPersistent = _writable = true;
            return;
        }

        _entries.Clear();
        _keysChanged = true;
        var aside = SetAside(path);
        if (aside is null)
        {
            log.Warning($"Preferences file {path} cannot be read ({problem}) and cannot be moved aside; the game starts on default values, kept in memory only.");
            return;
        }

        log.Warning($"Preferences file {path} cannot be read ({problem}); it was kept as {aside} and the game starts on default values.");
        IsPersistent = _writable = true;
    }

    /// <summary>Unbinds the file: later writes stay in memory (the values are kept).</summary>
    public void UseMemoryOnly()
    {
        Flush();
        FilePath = null;
        _target = null;
        IsPersistent = _writable = false;
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>The type <paramref name="key"/> was stored with, or null when it is missing.</summary>
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var entry) ? entry.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Float ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry) || entry.Kind != PreferenceKind.String)
        {
            return defaultValue;
        }

        if (entry.String is null)
        {
            // Stored as bytes: made a string once, when somebody asks for it (the game itself rarely does).
            entry = entry with { String = Encoding.UTF8.GetString(entry.Utf8!, 0, entry.Utf8Length) };
        }

        return entry.String;
    }

    /// <summary>
    /// True when <paramref name="key"/> holds a string whose UTF-8 form is exactly <paramref name="utf8"/>; lets a
    /// caller that writes the same value again and again skip the write without making a string. A string that
    /// came from the file or <see cref="SetString"/> is given its UTF-8 form once, on its first comparison.
    /// </summary>
    public bool HoldsUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry) || entry.Kind != PreferenceKind.String)
        {
            return false;
        }

        if (entry.Utf8 is null)
        {
            var bytes = Encoding.UTF8.GetBytes(entry.String!);
            entry = entry with { Utf8 = bytes, Utf8Length = bytes.Length };
        }

        return entry.Utf8.AsSpan(0, entry.Utf8Length).SequenceEqual(utf8);
    }

    /// <summary>Stores an integer; on the disk before returning when the store is bound to a file.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores a finite float (NaN and infinities cannot be written to the file and are refused).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Preference floats must be finite.");
        }

        Set(key, new Entry(PreferenceKind.Float, 0, value, null));
    }

    /// <summary>Stores a string (null stores the empty string).</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(PreferenceKind.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Stores a string given as UTF-8 bytes (which must be valid UTF-8), kept as bytes: once the key's buffer is
    /// large enough, storing another value under it allocates nothing. <see cref="GetString"/> reads it as any
    /// other string.
    /// </summary>
    /// <param name="key">The key.</param>
    /// <param name="utf8">The value as UTF-8.</param>
    /// <param name="background">True: with <see cref="WriteInBackground"/> on, the disk write is made on the writer thread.</param>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8, bool background = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        var buffer = _entries.TryGetValue(key, out var old) && old.Utf8 is { } kept && kept.Length >= utf8.Length
            ? kept
            : new byte[Math.Max(utf8.Length, 64)];
        utf8.CopyTo(buffer);
        Set(key, new Entry(PreferenceKind.String, 0, 0f, null, buffer, utf8.Length), background);
    }

    /// <summary>Returns once every write handed to the writer thread is on the disk (at once when there is none).</summary>
    public void Flush()
    {
        _backgroundWriter?.WaitUntilIdle();
        TakeBackgroundFailure();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            _keysChanged = true;
            Persist();
        }
    }

    /// <summary>Deletes every key, also those the game does not know.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        _keysChanged = true;
        Persist();
    }

    /// <summary>
    /// Holds back the disk writes of every change until the returned scope is disposed, then writes them all in
    /// one durable write: a kill at any instant leaves either all of them or none (the money of a level and the
    /// next level number, say). Reads inside the scope see the new values. Scopes may nest; the outermost one
    /// writes.
    /// </summary>
    public PreferencesBatch BeginBatch()
    {
        _batchDepth++;
        return new PreferencesBatch(this);
    }

    /// <summary>Ends one <see cref="BeginBatch"/> scope (called by <see cref="PreferencesBatch.Dispose"/>).</summary>
    internal void EndBatch()
    {
        if (_batchDepth == 0)
        {
            return;
        }

        _batchDepth--;
        if (_batchDepth == 0 && _batchDirty)
        {
            _batchDirty = false;
            Persist();
        }
    }

    private void Set(string key, Entry entry, bool background = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        slot = entry;
        _keysChanged |= !existed;
        Persist(background);
    }

    private void Persist(bool background = false)
    {
        if (FilePath is null || !_writable)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            _batchDirty = true;
            return;
        }

        if (background && WriteInBackground)
        {
            TakeBackgroundFailure();
            _backgroundWriter ??= new BackgroundFileWriter(WriteFile);
            _backgroundWriter.Hand(Serialize());
            return;
        }

        // A write that must be durable when it returns also comes after every one handed over before it.
        Flush();
        try
        {
            WriteFile(Serialize());
            IsPersistent = true;
            _writeFailureReported = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(exception);
        }
    }

    /// <summary>One durable write of the whole file (on the caller's thread or the writer's, never both at once).</summary>
    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        Interlocked.Increment(ref _writeCount);
        DurableFile.Replace(_target!, bytes, WriteHook is null ? null : StageObserver());
    }

    /// <summary>Brings a failure of the writer thread to the log, on the game's own thread.</summary>
    private void TakeBackgroundFailure()
    {
        if (_backgroundWriter?.TakeFailure() is { } failure)
        {
            ReportWriteFailure(failure);
        }
    }

    private void ReportWriteFailure(Exception exception)
    {
        IsPersistent = false;
        if (!_writeFailureReported)
        {
            // Reported once per run of failures: a read-only disk must not flood the log on every write.
            _writeFailureReported = true;
            _log?.Warning($"Preferences file {FilePath} cannot be written ({exception.Message}); progress is kept in memory until a write succeeds.");
        }
    }

    private Action<DurableWriteStage> StageObserver() =>
        _stageObserver ??= stage => WriteHook?.Invoke(Volatile.Read(ref _writeCount), stage);

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/>.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(MaxFileBytes + 1, stream.CanSeek ? Math.Max(0, stream.Length) + 1 : 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > MaxFileBytes)
                {
                    return null;
                }

                Array.Resize(ref buffer, Math.Min(MaxFileBytes + 1, buffer.Length * 2));
            }

            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                break;
            }

            length += read;
        }

        if (length > MaxFileBytes)
        {
            return null;
        }

        Array.Resize(ref buffer, length);
        return buffer;
    }

    private static string? CheckKinds(Dictionary<string, Entry> entries, IReadOnlyDictionary<string, PreferenceKind>? expected)
    {
        if (expected is null)
        {
            return null;
        }

        foreach (var (key, kind) in expected)
        {
            if (entries.TryGetValue(key, out var entry) && entry.Kind != kind)
            {
                return $"entries.{key} must be of type \"{TypeName(kind)}\", found \"{TypeName(entry.Kind)}\"";
            }
        }

        return null;
    }

    private static string TypeName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    private ReadOnlySpan<byte> Serialize()
    {
        var keys = _sortedKeys;
        if (_keysChanged)
        {
            keys.Clear();
            keys.AddRange(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            _keysChanged = false;
        }

        _serialized.ResetWrittenCount();
        var writer = _jsonWriter ??= new Utf8JsonWriter(_serialized, new JsonWriterOptions { Indented = true });
        writer.Reset(_serialized);
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var entry = _entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", "float");
                        writer.WriteNumber("value", entry.Float);
                        break;
                    default:
                        writer.WriteString("type", "string");
                        if (entry.Utf8 is not null)
                        {
                            writer.WriteString("value", entry.Utf8.AsSpan(0, entry.Utf8Length));
                        }
                        else
                        {
                            writer.WriteString("value", entry.String);
                        }

                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
            writer.Flush();
        }

        return _serialized.WrittenSpan;
    }

    /// <summary>Reads the file into <paramref name="into"/>; returns what is wrong with it, or null when it is whole.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        // A byte order mark is how some editors start a UTF-8 file; the JSON reader does not skip it itself.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            return bytes.Length == 0
                ? "the file is empty"
                : $"not valid JSON at line {(exception.LineNumber ?? 0) + 1}, column {(exception.BytePositionInLine ?? 0) + 1}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level must be an object";
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                return $"\"format\" must be {FormatVersion}";
            }

            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "\"entries\" must be an object";
            }

            foreach (var property in entries.EnumerateObject())
            {
                var problem = ParseEntry(property, out var entry);
                if (problem is not null)
                {
                    return $"entries.{property.Name} {problem}";
                }

                into[property.Name] = entry;
            }
        }

        return null;
    }

    private static string? ParseEntry(JsonProperty property, out Entry entry)
    {
        entry = default;
        var element = property.Value;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
        {
            return "must be an object with \"type\" and \"value\"";
        }

        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
                {
                    return $"must hold a 32-bit integer, found {Describe(value)}";
                }

                entry = new Entry(PreferenceKind.Int, i, 0f, null);
                return null;
            case "float":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    return $"must hold a finite number, found {Describe(value)}";
                }

                entry = new Entry(PreferenceKind.Float, 0, f, null);
                return null;
            case "string":
                if (value.ValueKind != JsonValueKind.String)
                {
                    return $"must hold a string, found {Describe(value)}";
                }

                entry = new Entry(PreferenceKind.String, 0, 0f, value.GetString());
                return null;
            default:
                return "has a type other than \"int\", \"float\" or \"string\"";
        }
    }

    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
    }

    /// <summary>Renames the unreadable file beside itself so nothing is lost; null when that is impossible.</summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) && n < 1000; n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// One stored value. A string is held as <see cref="String"/>, as the first <see cref="Utf8Length"/> bytes of
    /// <see cref="Utf8"/> when it was stored as bytes (then <see cref="String"/> is made on the first read), or as
    /// both; when both are there they hold the same text.
    /// </summary>
    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? String, byte[]? Utf8 = null, int Utf8Length = 0);
}
