namespace TintedQueues.Engine.Platform;

/// <summary>Keeps every opened address instead of opening it (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
