namespace TintedQueues.Engine.Diagnostics;

/// <summary>
/// The engine log: every line is kept in memory (the newest <see cref="Capacity"/> of them, for the
/// in-game console and for tests), and optionally echoed to standard error and appended to a file. The file
/// is rotated at <see cref="MaxFileBytes"/>: it becomes "NAME.1" (replacing the older one) and a fresh file is
/// started, so a long run keeps at most about twice that on the disk.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Suffix of the one older file kept by rotation.</summary>
    public const string OlderFileSuffix = ".1";

    private readonly List<LogEntry> _entries = [];
    private readonly Func<(int Frame, double Time)> _clock;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    public Log(Func<(int Frame, double Time)>? clock = null) => _clock = clock ?? (() => (0, 0));

    /// <summary>The most lines kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 5000;

    /// <summary>Size at which the log file is rotated (see the class summary).</summary>
    public long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>Echo lines to standard error (on for the program, off for tests by default).</summary>
    public bool EchoToStandardError { get; set; }

    /// <summary>Lowest level echoed to standard error.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Raised after each line is added (the console listens to it).</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Appends every later line to <paramref name="path"/>; failure to open it is logged, not thrown.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            _file?.Dispose();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
            _filePath = path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _file = null;
            _filePath = null;
            Warning($"Log file {path} cannot be opened ({exception.Message}); logging to memory only.");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some kept line of at least <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel level = LogLevel.Info)
    {
        foreach (var entry in _entries)
        {
            if (entry.Level >= level && entry.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Number of kept lines at exactly <paramref name="level"/>.</summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var entry in _entries)
        {
            if (entry.Level == level)
            {
                n++;
            }
        }

        return n;
    }

    public void Write(LogLevel level, string message)
    {
        var (frame, time) = _clock();
        var entry = new LogEntry(level, message, frame, time);
        if (_entries.Count >= Capacity && Capacity > 0)
        {
            _entries.RemoveRange(0, Math.Max(1, Capacity / 10));
        }

        _entries.Add(entry);
        var line = Format(entry);
        if (EchoToStandardError && level >= EchoLevel)
        {
            Console.Error.WriteLine(line);
        }

        if (_file is not null && _filePath is not null && !File.Exists(_filePath))
        {
            // The file (or its whole folder) was removed while the game ran: the writer would go on filling a file
            // nobody can find. Start it again where it was. (Asked per line, not per frame: lines are few.)
            OpenFile(_filePath);
        }

        if (_file is not null)
        {
            try
            {
                var bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes)
                {
                    Rotate();
                }

                _file?.WriteLine(line);
                _fileBytes += bytes;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _file = null;
            }
        }

        Written?.Invoke(entry);
    }

    /// <summary>The current file becomes the older one and a fresh file starts; on failure the current one goes on growing.</summary>
    private void Rotate()
    {
        var path = _filePath!;
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(path, path + OlderFileSuffix, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Keep the lines rather than lose them: the file is reopened as it is and grows past the size.
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    public static string Format(LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return $"[{entry.RealTime,9:0.000} #{entry.Frame}] {tag}: {entry.Message}";
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }
}
