namespace TintedQueues.Engine.Platform;

/// <summary>Keeps every vibration request (tests, headless runs).</summary>
public sealed class RecordingVibrator : IVibrator
{
    public List<int> Requests { get; } = [];

    public void Vibrate(int milliseconds) => Requests.Add(milliseconds);
}
