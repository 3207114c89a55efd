using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Config;

/// <summary>One configured vibration of <see cref="ConfigVibrationManager"/>.</summary>
public sealed class VibrationUnit
{
    /// <summary>The key by which the vibration is requested.</summary>
    public VibrationEvent vibrationEvent;

    /// <summary>A pattern kind stored with the unit; the vibration logic does not use it.</summary>
    public HapticPattern hapticType;

    /// <summary>Duration of the vibration in milliseconds.</summary>
    public long mileseconds;

    /// <summary>The unit has a cool-down: after vibrating it ignores further requests for <see cref="waitDelay"/> seconds.</summary>
    public bool continous;

    /// <summary>Length of the cool-down in seconds of game time.</summary>
    public float waitDelay;

    /// <summary>Run-time state: true while the cool-down runs (shared by every caller of the event).</summary>
    public bool busy;
}
