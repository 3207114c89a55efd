namespace TintedQueues.Engine.Platform;

/// <summary>
/// Keeps vibration requests (tests, headless runs): the newest <see cref="Capacity"/> of them, so that a long
/// headless run (tens of requests a level) does not grow without end.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    /// <summary>The requests kept, oldest first (in milliseconds).</summary>
    public List<int> Requests { get; } = [];

    /// <summary>The most requests kept; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 1000;

    /// <summary>Every request ever made, also those no longer kept.</summary>
    public long TotalRequests { get; private set; }

    public void Vibrate(int milliseconds)
    {
        TotalRequests++;
        if (Capacity > 0 && Requests.Count >= Capacity)
        {
            // A tenth at a time, so that a full list does not shift on every request.
            Requests.RemoveRange(0, Math.Min(Requests.Count, Math.Max(1, Capacity / 10)));
        }

        Requests.Add(milliseconds);
    }
}
