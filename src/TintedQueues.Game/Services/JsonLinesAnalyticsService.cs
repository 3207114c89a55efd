using System.Globalization;
using System.Text.Json;
using TintedQueues.Engine.Diagnostics;

namespace TintedQueues.Game.Services;

/// <summary>
/// The desktop analytics back end: nothing leaves the machine. Each accepted event becomes one JSON object
/// {"name", "parameters" (only when a map was given), "local_time"} on its own line, kept in memory until
/// <see cref="SendBufferedEvents"/> (or disposal at exit) appends the buffer to the file. Parameter values are
/// written as JSON values (numbers, strings, true/false, null) by the JSON writer, so no value can break a line
/// or the file. A failed write keeps the buffer for the next flush and logs one warning.
/// <para>
/// At <see cref="MaxFileBytes"/> the file is rotated before the next events are appended: it becomes "NAME.1"
/// (replacing the older one) and a fresh file starts. Rotation happens only between whole flushes, and the
/// buffer is cleared only after its events are on the disk, so an event not yet written is never lost to it.
/// </para>
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    /// <summary>The file name the program uses in its data folder.</summary>
    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>Suffix of the one older file kept by rotation.</summary>
    public const string OlderFileSuffix = ".1";

    private readonly List<byte[]> _buffer = [];
    private readonly Log? _log;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failing;
    private bool _rotationFailureReported;

    /// <param name="path">The file the events are appended to (created when missing).</param>
    /// <param name="log">Where a failed write is reported; null reports nothing.</param>
    /// <param name="clock">The local time stamped on each event; null uses the machine's clock.</param>
    public JsonLinesAnalyticsService(string path, Log? log = null, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = path;
        _log = log;
        _clock = clock ?? (static () => DateTimeOffset.Now);
    }

    /// <summary>The file the events are appended to.</summary>
    public string FilePath { get; }

    /// <summary>Events accepted and not yet written.</summary>
    public int BufferedCount => _buffer.Count;

    /// <summary>Size past which the file is rotated before the next write (see the class summary).</summary>
    public long MaxFileBytes { get; set; } = 1024 * 1024;

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _buffer.Add(Serialize(eventName, parameters, _clock()));
    }

    public void ReportEvent(string eventName) => _buffer.Add(Serialize(eventName, null, _clock()));

    public void SendBufferedEvents()
    {
        if (_buffer.Count == 0)
        {
            return;
        }

        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            RotateIfFull();
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                // A run killed half-way through a write leaves a line without its end: start on a fresh line, so
                // that the damage stays in that one line and every line written now is whole.
                stream.Seek(-1, SeekOrigin.End);
                var last = stream.ReadByte();
                if (last != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }

            stream.Seek(0, SeekOrigin.End);
            foreach (var line in _buffer)
            {
                stream.Write(line);
            }

            stream.Flush(flushToDisk: true);
            _buffer.Clear();
            _failing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _log?.Warning($"Analytics file {FilePath} cannot be written ({exception.Message}); {_buffer.Count} event(s) are kept for the next try.");
                _failing = true;
            }
        }
    }

    private void RotateIfFull()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists || file.Length < MaxFileBytes)
        {
            return;
        }

        try
        {
            File.Move(FilePath, FilePath + OlderFileSuffix, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Appending to the full file beats losing the events: it grows past the size until a rename works.
            if (!_rotationFailureReported)
            {
                _log?.Warning($"Analytics file {FilePath} cannot be rotated ({exception.Message}); it grows on.");
                _rotationFailureReported = true;
            }
        }
    }

    /// <summary>Writes what is still buffered (the program disposes the service when it exits).</summary>
    public void Dispose() => SendBufferedEvents();

    /// <summary>One event as a JSON object followed by a line break, in UTF-8.</summary>
    public static byte[] Serialize(string eventName, IReadOnlyDictionary<string, object?>? parameters, DateTimeOffset localTime)
    {
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory))
        {
            writer.WriteStartObject();
            writer.WriteString("name", eventName);
            if (parameters != null)
            {
                writer.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, value);
                }

                writer.WriteEndObject();
            }

            writer.WriteString("local_time", localTime);
            writer.WriteEndObject();
        }

        memory.WriteByte((byte)'\n');
        return memory.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            default:
                // JSON has no NaN or infinity, and other kinds of value have no JSON form: keep their text.
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
