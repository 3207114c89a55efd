namespace TintedQueues.Engine.Storage;

/// <summary>
/// A file that <see cref="DurableFile"/> replaces again and again, with the names it needs worked out once: the
/// temporary file beside it and its directory. A store that writes on every change then makes no new strings
/// per write.
/// </summary>
internal sealed class DurableFileTarget
{
    public DurableFileTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        Temporary = Path + DurableFile.TemporarySuffix;
        Directory = System.IO.Path.GetDirectoryName(Path) ?? string.Empty;
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>The temporary file the new content is written to before it is renamed over <see cref="Path"/>.</summary>
    public string Temporary { get; }

    /// <summary>The folder holding both.</summary>
    public string Directory { get; }
}
