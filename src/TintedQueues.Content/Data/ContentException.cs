namespace TintedQueues.Content.Data;

/// <summary>
/// An authored content file breaks a rule the game relies on. The message names the file, the field path and
/// the rule (or the line and column of malformed JSON), so a person can fix the file; start-up stops.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ContentException(string filePath, string message)
        : base(message) => FilePath = filePath;

    /// <summary>Full path of the offending file, when there is one.</summary>
    public string? FilePath { get; }
}
