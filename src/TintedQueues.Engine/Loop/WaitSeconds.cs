namespace TintedQueues.Engine.Loop;

/// <summary>A wait for a span of scaled or real seconds, counted from the moment it is yielded.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Duration = float.IsFinite(seconds) ? seconds : 0f;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }
}
