namespace TintedQueues.Engine.Platform;

/// <summary>The device's vibration motor (or what stands in for it).</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}
