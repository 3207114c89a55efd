namespace TintedQueues.Engine.Platform;

/// <summary>Keeps every capture request without writing anything (tests, headless runs).</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    public List<(string Path, int SuperSize)> Requests { get; } = [];

    public void Capture(string path, int superSize) => Requests.Add((path, superSize));
}
