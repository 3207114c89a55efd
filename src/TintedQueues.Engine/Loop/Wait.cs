namespace TintedQueues.Engine.Loop;

/// <summary>What a routine yields to say when it wants to resume. <c>yield return null</c> means the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume at the next fixed step (which does not come while the time scale is 0).</summary>
    public static readonly Wait FixedStep = new Marker();

    /// <summary>Resume at the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new Marker();

    /// <summary>Resume at the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new Marker();

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    private sealed class Marker : Wait
    {
    }
}
